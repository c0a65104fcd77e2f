using System.Reflection;
using System.Runtime.CompilerServices;
using ReefExpress.Tools;

namespace ReefExpress.Game.Tests.Core;

/// <summary>
/// Game worlds run side by side (tests, tools); whatever one world changes must live in that world.
/// A static field that can be assigned would be shared by all of them: the instances of named
/// behaviours belong in the runtime's instance table, a world's state in its state objects.
/// </summary>
public class NoStaticStateTests
{
    [Fact]
    public void No_type_of_the_game_or_its_tools_keeps_state_in_an_assignable_static_field()
    {
        var offenders = new[] { typeof(GameBoot).Assembly, typeof(LevelTemplates).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(ThreadStaticAttribute)))
            .Where(f => !f.IsDefined(typeof(CompilerGeneratedAttribute)))
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}")
            .ToList();

        Assert.Empty(offenders);
    }
}
