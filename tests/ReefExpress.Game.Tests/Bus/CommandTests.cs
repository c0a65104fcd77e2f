/*
 * Checks the command objects that turn a game action into an animation trigger. Controller builds
 * an animation controller that knows the triggers under test, and Make creates the named command
 * on it. The tests then execute, undo or end the command and read the controller's trigger and
 * playing flags.
 */
using ReefExpress.Engine.Animation;
using ReefExpress.Game.Bus;

namespace ReefExpress.Game.Tests.Bus;

public class CommandTests
{
    /// <summary>
    /// The full set is needed to show that a command leaves the others alone; a trigger for a new
    /// command belongs here too.
    /// </summary>
    private static readonly string[] AllTriggers =
        { "leftMove", "rightMove", "busDrift", "busOutGas", "busRightFall", "fishSwim", "fishJump", "aquariumFishJump", "fallDown" };

    private static AnimationController Controller()
    {
        var graph = new AnimationGraph("Idle");
        // The transitions start from a state that none of them leads to, so none can fire and use
        // up the trigger before it is read.
        foreach (var t in AllTriggers) graph.AddTransition(new AnimationTransition("Never", t, "Idle"));
        return new AnimationController(graph);
    }

    /// <summary>
    /// InlineData takes constants, not objects, so the theories pass a type name and the command is
    /// built here; an unknown name throws rather than passing quietly.
    /// </summary>
    private static Command Make(string kind, AnimationController a) => kind switch
    {
        nameof(BusLeftMove) => new BusLeftMove(a),
        nameof(BusRightMove) => new BusRightMove(a),
        nameof(BusDrift) => new BusDrift(a),
        nameof(BusOutGas) => new BusOutGas(a),
        nameof(BusRightFall) => new BusRightFall(a),
        nameof(FishSwim) => new FishSwim(a),
        nameof(FishJump) => new FishJump(a),
        nameof(AquariumFishJump) => new AquariumFishJump(a),
        nameof(FishermanDown) => new FishermanDown(a),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [InlineData(nameof(BusLeftMove), "leftMove")]
    [InlineData(nameof(BusRightMove), "rightMove")]
    [InlineData(nameof(BusDrift), "busDrift")]
    [InlineData(nameof(BusOutGas), "busOutGas")]
    [InlineData(nameof(BusRightFall), "busRightFall")]
    [InlineData(nameof(FishSwim), "fishSwim")]
    [InlineData(nameof(FishJump), "fishJump")]
    [InlineData(nameof(AquariumFishJump), "aquariumFishJump")]
    [InlineData(nameof(FishermanDown), "fallDown")]
    public void Each_command_sets_its_own_trigger_and_no_other(string kind, string trigger)
    {
        var a = Controller();
        var command = Make(kind, a);

        command.Execute();
        // Executed twice to show that repeating a command leaves the same single trigger set.
        command.Execute();

        Assert.True(a.IsTriggerSet(trigger));
        Assert.All(AllTriggers.Where(t => t != trigger), t => Assert.False(a.IsTriggerSet(t)));
    }

    [Theory]
    [InlineData(nameof(BusLeftMove))]
    [InlineData(nameof(BusDrift))]
    [InlineData(nameof(FishSwim))]
    [InlineData(nameof(AquariumFishJump))]
    [InlineData(nameof(FishermanDown))]
    public void Undo_fails_as_not_implemented_and_changes_nothing(string kind)
    {
        var a = Controller();
        var command = Make(kind, a);
        command.Execute();

        // Undo is passed as a method group, so Assert.Throws makes the call and catches the
        // exception.
        Assert.Throws<NotImplementedException>(command.Undo);
        Assert.True(a.IsPlaying);
        // Exactly one trigger may be set: the one from Execute, neither cleared nor joined by
        // another.
        Assert.Single(AllTriggers, a.IsTriggerSet);
    }

    [Fact]
    public void End_stops_playback_but_keeps_a_trigger_already_set()
    {
        var a = Controller();
        var drift = new BusDrift(a);
        drift.Execute();

        drift.End();

        Assert.False(a.IsPlaying);
        // End stops the controller without withdrawing the request already made, so the trigger
        // outlives playback.
        Assert.True(a.IsTriggerSet("busDrift"));
    }
}
