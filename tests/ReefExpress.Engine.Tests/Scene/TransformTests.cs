/*
 * Checks how scene objects turn Euler angles, in degrees, into rotations and how local and world
 * placement relate through a parent chain. The tests build small hierarchies, change one side of
 * the relation and read the other side back through Near, which allows for floating-point error.
 */
using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so one tolerance covers all three components together and the message
    /// shows both vectors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(0, 180, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 120, 200)]
    public void Euler_angles_round_trip_through_rotations(float x, float y, float z)
    {
        // Compares rotations rather than angles, because different Euler triples can describe the
        // same rotation.
        var q = VectorMath.FromEuler(new Vector3(x, y, z));
        var back = VectorMath.FromEuler(VectorMath.ToEuler(q));
        // A quaternion and its negation are the same rotation, so the dot product may come out
        // near 1 or near -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void Yaw_turns_the_forward_axis_toward_positive_x()
    {
        var o = new SceneObject { LocalEuler = new Vector3(0, 90, 0) };
        Near(Vector3.UnitX, o.Forward);
        o.LocalEuler = new Vector3(0, -90, 0);
        Near(-Vector3.UnitX, o.Forward);
    }

    [Fact]
    public void Attaching_keeps_the_world_placement_and_detaching_keeps_it_too()
    {
        var parent = new SceneObject("p") { LocalPosition = new Vector3(0, 0, 10), LocalEuler = new Vector3(0, 90, 0), LocalScale = new Vector3(2, 2, 2) };
        var child = new SceneObject("c") { LocalPosition = new Vector3(3, 1, 12), LocalEuler = new Vector3(0, 0, 0) };
        child.SetParent(parent);
        Near(new Vector3(3, 1, 12), child.WorldPosition);
        Near(Vector3.UnitZ, child.Forward);
        Near(Vector3.One, child.WorldScale);

        // The parent's own position is not turned or scaled by its yaw and scale, so the child
        // moves by exactly 5, from z 12 to 17.
        parent.LocalPosition += new Vector3(0, 0, 5);
        Near(new Vector3(3, 1, 17), child.WorldPosition);

        child.SetParent(null);
        Assert.Null(child.Parent);
        Near(new Vector3(3, 1, 17), child.WorldPosition);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void Setting_a_world_position_under_a_moved_parent_lands_there()
    {
        var parent = new SceneObject("p") { LocalPosition = new Vector3(0, 0, 30) };
        var child = parent.AddChild(new SceneObject("marker") { LocalPosition = new Vector3(-2.25f, 0, 3) });
        Near(new Vector3(-2.25f, 0, 33), child.WorldPosition);
        // The setter has to undo the parent's offset: world z 3 under a parent at z 30 gives local
        // z -27.
        child.WorldPosition = new Vector3(1, 2, 3);
        Near(new Vector3(1, 2, -27), child.LocalPosition);
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        var a = new SceneObject("a");
        var b = a.AddChild(new SceneObject("b"));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
