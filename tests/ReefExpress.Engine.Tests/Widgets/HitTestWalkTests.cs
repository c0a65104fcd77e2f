using System.Numerics;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Engine.Tests.Widgets;

/// <summary>A pointer's hit test walks only the roots that hold a canvas, however long the road beside them.</summary>
public class HitTestWalkTests
{
    private static SceneObject Canvas(string name)
    {
        var canvas = new SceneObject(name);
        canvas.Add(new WidgetCanvas());
        var button = canvas.AddChild(new SceneObject(name + " button"));
        button.Add(RectBox.Fill());
        button.Add(new ButtonWidget());
        return canvas;
    }

    /// <summary>A road of <paramref name="pieces"/> roots of five objects each, and one canvas root with its button.</summary>
    private static TestWorld Road(int pieces) => new(rt =>
    {
        for (int i = 0; i < pieces; i++)
        {
            var piece = rt.Spawn(new SceneObject("Piece" + i));
            for (int k = 0; k < 4; k++) piece.AddChild(new SceneObject("Part" + k));
        }
        rt.Spawn(Canvas("Menu"));
    });

    private static (ButtonWidget? Hit, long Visited) Test(TestWorld world)
    {
        long before = WidgetLayout.ObjectsVisited;
        var hit = WidgetLayout.HitTest(world.Runtime.Roots, new Vector2(270, 480), 540, 960);
        return (hit, WidgetLayout.ObjectsVisited - before);
    }

    [Fact]
    public void The_objects_walked_do_not_grow_with_the_road()
    {
        var (shortHit, shortWalk) = Test(Road(20));
        var (longHit, longWalk) = Test(Road(2000));
        Assert.NotNull(shortHit);
        Assert.NotNull(longHit);
        Assert.Equal(shortWalk, longWalk);
        Assert.True(longWalk <= 2, $"{longWalk} objects walked");
    }

    [Fact]
    public void A_canvas_is_found_wherever_it_came_from()
    {
        SceneObject? road = null;
        var world = new TestWorld(rt =>
        {
            road = rt.Spawn(new SceneObject("Road"));
            road.AddChild(new SceneObject("Platform"));
        });
        Assert.Null(Test(world).Hit);

        // Given a canvas later, deep in a road piece.
        var panel = road!.ChildAt(0).AddChild(new SceneObject("Panel"));
        panel.Add(new WidgetCanvas());
        var button = panel.AddChild(new SceneObject("Button"));
        button.Add(RectBox.Fill());
        var widget = button.Add(new ButtonWidget());
        Assert.Same(widget, Test(world).Hit);

        // Moved out to be a root of its own, then copied: the copy's button is on top.
        panel.SetParent(null);
        Assert.Same(widget, Test(world).Hit);
        Assert.Equal(0, road.CanvasesInSubtree);
        var copy = world.Runtime.Clone(panel);
        Assert.Same(copy.ChildAt(0).Get<ButtonWidget>(), Test(world).Hit);

        // Gone with its subtree: the first one answers again.
        world.Runtime.Destroy(copy);
        world.Frames(1);
        Assert.Same(widget, Test(world).Hit);
    }
}
