/*
 * Uses reflection to set to null each writable reference-type static field declared by the
 * assembly's Behaviour types.
 */
using System.Reflection;

namespace ReefExpress.Game.Core;

/// <summary>Clears the static instance fields of every behaviour of the game assembly.</summary>
internal static class StaticInstances
{
    private static FieldInfo[]? _fields;

    public static void ClearAll()
    {
        // The scan runs on the first call only. Skipping readonly fields spares routine plans such
        // as ShowRevardGlowEnum, which are assigned once.
        _fields ??= typeof(StaticInstances).Assembly.GetTypes()
            .Where(t => typeof(ReefExpress.Engine.Scene.Behaviour).IsAssignableFrom(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.FieldType.IsValueType)
            .ToArray();
        foreach (var f in _fields) f.SetValue(null, null);
    }
}
