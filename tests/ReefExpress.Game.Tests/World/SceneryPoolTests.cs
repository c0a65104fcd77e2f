/*
 * Checks that a scenery pool returns a used object in the state of a new clone and refuses objects
 * it did not make. Both tests need a started TestGame, whose runtime makes the clones and the
 * stray object. The round trip is take, disturb, take back, take again, then compare with a fresh
 * clone of the same template.
 */
using System.Numerics;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.World;

public class SceneryPoolTests
{
    private static SceneObject Boat()
    {
        // The yaw here and the hull's height are not zero, so resetting to identity instead of to
        // the template's values would fail the comparison.
        var root = new SceneObject("Boat") { Tag = Constants.ObjectTags.environment, LocalEuler = new Vector3(0f, 165f, 0f) };
        var hull = new SceneObject("Hull") { LocalPosition = new Vector3(0f, 0.5f, 0f) };
        hull.SetParent(root, keepWorldPlacement: false);
        return root;
    }

    [Fact]
    public void A_piece_taken_back_comes_out_again_placed_as_a_new_clone_down_its_whole_tree()
    {
        var template = Boat();
        var game = new TestGame(_ => { });
        game.Start();
        var platform = game.Runtime.CreateObject("Platform");
        platform.WorldPosition = new Vector3(3f, 0f, 40f);
        var pool = new SceneryPool();

        var piece = pool.Take(game.Runtime, template);
        // Position, parent and a nested rotation are all changed, so each has to be undone by the
        // return or the next take.
        piece.WorldPosition = new Vector3(-12f, 0f, 41f);
        piece.SetParent(platform);
        piece.ChildAt(0).LocalEuler = new Vector3(6f, 0f, -4f); // rocked by its animation

        Assert.True(pool.TakeBack(piece));
        Assert.False(piece.Active);
        Assert.Null(piece.Parent);

        var again = pool.Take(game.Runtime, template);
        var fresh = game.Runtime.Clone(template);
        Assert.Same(piece, again);
        // The fresh object was cloned by the runtime, so a count of 1 shows that the second take
        // made no clone.
        Assert.Equal(1, pool.Clones);
        Assert.True(again.ActiveInHierarchy);
        Assert.Null(again.Parent);
        // Bit for bit what a new clone gets.
        Assert.Equal(fresh.LocalPosition, again.LocalPosition);
        Assert.Equal(fresh.LocalRotation, again.LocalRotation);
        Assert.Equal(fresh.LocalEuler, again.LocalEuler);
        Assert.Equal(fresh.LocalScale, again.LocalScale);
        Assert.Equal(fresh.ChildAt(0).LocalPosition, again.ChildAt(0).LocalPosition);
        Assert.Equal(fresh.ChildAt(0).LocalRotation, again.ChildAt(0).LocalRotation);
        Assert.Equal(fresh.ChildAt(0).LocalEuler, again.ChildAt(0).LocalEuler);
    }

    [Fact]
    public void Objects_it_did_not_make_are_not_taken_back()
    {
        var game = new TestGame(_ => { });
        game.Start();
        var stranger = game.Runtime.CreateObject("FuelCan");
        Assert.False(new SceneryPool().TakeBack(stranger));
        // A refusal must leave the object as it was, not switch it off.
        Assert.True(stranger.Active);
    }
}
