/*
 * Checks when a platform that the bus has touched returns to its pool, and what becomes of the
 * things it carried. Build puts a loaded platform at the origin and the bus far off; the tests
 * then move the bus by hand and advance time, since a contact only schedules the recycling, which
 * follows about 1.5 s later. They cover both game modes, repeated contacts, a finished run and
 * contact with something that is not tagged as the bus.
 */
using System.Numerics;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.World;

public class PlatformRecyclerTests
{
    private static readonly Vector3 OnThePlatform = new(0f, 0f, 1f);
    /// <summary>
    /// Far enough from the platform at the origin that no contact takes place until a test moves
    /// the bus.
    /// </summary>
    private static readonly Vector3 FarAway = new(0f, 0f, -50f);

    private sealed class Scene
    {
        public required TestGame Game;
        public required SceneObject Platform;
        public required SceneObject Bus;
        public PlatformRecycler Recycler => Platform.Get<PlatformRecycler>()!;
    }

    /// <summary>A platform at the origin carrying one child of each kind, and the bus away from it.</summary>
    private static Scene Build(int mode, bool finished = false)
    {
        var platform = Fixtures.Platform("Platform");
        // These come after the markers and the trigger that the fixture platform already has.
        // Clownfish carries a species name as its tag and Lamp no special one, and both must
        // survive the recycling.
        foreach (var (name, tag) in new[]
        {
            ("FishA", Constants.ObjectTags.fish), ("Cone", Constants.ObjectTags.obstacle), ("FishB", Constants.ObjectTags.fish),
            ("Coin", Constants.ObjectTags.singularMoney), ("Stack", Constants.ObjectTags.pluralMoney),
            ("Island", Constants.ObjectTags.environment), ("Clownfish", "Clownfish"), ("Lamp", "Untagged"),
        })
            platform.AddChild(new SceneObject(name) { Tag = tag });
        platform.AddChild(Fixtures.Fisherman("Fisherman", Vector3.Zero));
        var bus = Fixtures.Bus(FarAway);
        var game = new TestGame(rt =>
        {
            rt.Spawn(platform);
            rt.Spawn(bus);
        });
        Fixtures.Mode((GameMode)mode, finished);
        game.Start();
        return new Scene { Game = game, Platform = platform, Bus = bus };
    }

    /// <summary>
    /// Throws with the child's name when it is missing, so a failure says which one was not found.
    /// It therefore cannot be used to look up a child after the platform has dropped it.
    /// </summary>
    private static SceneObject Child(Scene s, string name) => s.Platform.FindChild(name) ?? throw new Xunit.Sdk.XunitException($"no {name}");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_touched_platform_goes_back_to_the_pool_without_what_it_carried(int mode)
    {
        var s = Build(mode);
        var fishA = Child(s, "FishA");
        var fishB = Child(s, "FishB");
        // References are taken before the recycling, because afterwards these objects are no
        // longer children of the platform and could not be looked up by name.
        var carried = new[] { "Cone", "Coin", "Stack", "Island", "Fisherman" }.Select(n => Child(s, n)).ToList();
        var fisherBody = Child(s, "Fisherman").ChildAt(0);

        s.Bus.LocalPosition = OnThePlatform;
        // Just short of the 1.5 s delay: the recycling is pending but has not happened yet. The
        // next 0.2 s carry the time past it.
        s.Game.Seconds(1.4f);
        Assert.True(s.Platform.Active);
        Assert.True(s.Recycler.recycleScheduled);

        s.Game.Seconds(0.2f);
        Assert.False(s.Platform.Active);
        Assert.False(s.Recycler.recycleScheduled);
        Assert.All(carried, c => Assert.True(c.IsDestroyed, c.Name));
        Assert.True(fisherBody.IsDestroyed);
        foreach (var fish in new[] { fishA, fishB })
        {
            // Fish are pooled rather than destroyed: each must be detached from the platform and
            // switched off, yet still alive to be drawn again.
            Assert.Null(fish.Parent);
            Assert.False(fish.Active);
            Assert.False(fish.IsBeingDestroyed);
        }
        // Markers, the trigger and other children stay, even one merely tagged with a species name
        // (a real fish pickup goes back to the pool: see the catch-once tests).
        Assert.Equal(new[] { "Location1", "Location2", "Location3", "Location4", "Location5", "Location6", "PlatformTrigger", "Clownfish", "Lamp" },
            s.Platform.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_second_contact_while_the_recycling_is_pending_schedules_nothing_more()
    {
        var s = Build(mode: 2);
        s.Bus.LocalPosition = OnThePlatform;
        s.Game.Seconds(0.5f);
        s.Bus.LocalPosition = FarAway;
        s.Game.Seconds(0.2f);
        s.Bus.LocalPosition = OnThePlatform;   // touches again at 0.7 s
        s.Game.Seconds(0.3f);
        s.Bus.LocalPosition = FarAway;
        // Brings the time to 1.6 s. The first contact at 0 s makes the recycling due at 1.5 s, so
        // the platform is off by now.
        s.Game.Seconds(0.6f);
        Assert.False(s.Platform.Active);

        // Drawn again at once: a second delayed call (due at 2.2 s) would switch it off again.
        s.Platform.Active = true;
        // Runs on to 3.6 s, well past 2.2 s, when a recycling scheduled by the second contact
        // would have fired.
        s.Game.Seconds(2f);
        Assert.True(s.Platform.Active);
        Assert.False(s.Recycler.recycleScheduled);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    public void No_platform_is_recycled_once_the_bus_has_finished(int mode, bool finishedBeforeTheContact)
    {
        var s = Build(mode, finished: finishedBeforeTheContact);
        s.Bus.LocalPosition = OnThePlatform;
        s.Game.Seconds(0.5f);
        // Mode 1 reads the finished flag of the level bus and mode 2 that of the endless one. It
        // is set at 0.5 s, after the contact but before the delay ends, so the flag has to be
        // looked at when the recycling falls due.
        if (mode == 1) PlayerController.instance!.isFinished = true;
        else EndlessPlayerController.instance!.isFinished = true;

        s.Game.Seconds(10f);

        Assert.True(s.Platform.Active);
        // The contact still marks the recycling as scheduled, and the mark is not cleared, because
        // the platform is never handed back.
        Assert.True(s.Recycler.recycleScheduled);
        Assert.False(Child(s, "Coin").IsBeingDestroyed);
    }

    [Fact]
    public void Only_the_bus_schedules_a_recycling()
    {
        var s = Build(mode: 2);
        // Same object and same contact, only the tag differs. The 3 s below are twice the delay,
        // so a recycling scheduled by mistake would have shown.
        s.Bus.Tag = "Fisherman";
        s.Bus.LocalPosition = OnThePlatform;
        s.Game.Seconds(3f);

        Assert.True(s.Platform.Active);
        Assert.False(s.Recycler.recycleScheduled);
    }
}
