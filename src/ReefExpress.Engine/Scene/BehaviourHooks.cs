using System.Reflection;

namespace ReefExpress.Engine.Scene;

/// <summary>
/// Whether a behaviour type overrides the hooks called every frame and every fixed step. Most
/// behaviours fill in one or neither; a level holds thousands, so the empty calls are worth skipping.
/// </summary>
internal readonly record struct BehaviourHooks(bool Frame, bool FixedStep)
{
    private static readonly Dictionary<Type, BehaviourHooks> ByType = new();

    public static BehaviourHooks Of(Type type)
    {
        lock (ByType)
        {
            if (ByType.TryGetValue(type, out var hooks)) return hooks;
            hooks = new BehaviourHooks(Overrides(type, nameof(Behaviour.OnFrame)), Overrides(type, nameof(Behaviour.OnFixedStep)));
            ByType[type] = hooks;
            return hooks;
        }
    }

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?.DeclaringType != typeof(Behaviour);
}
