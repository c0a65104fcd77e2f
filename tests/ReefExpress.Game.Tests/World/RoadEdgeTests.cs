using ReefExpress.Engine.Rendering;
using ReefExpress.Game.Core;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.World;

/// <summary>The left edge looks like a barrier, the right like a place to fall, marked where the fall strip begins.</summary>
public class RoadEdgeTests
{
    private static readonly Model Deck = PlatformLooks.BuildDeck(new Material("Road", Engine.Core.Rgba.White, "_Texture"));

    // Parts that stand up from the road (kerbs, rails, bollards) rather than paint on it.
    private static bool Raised(ModelPart p) => p.Offset.Y + p.Size.Y / 2f > 0.05f;

    private static IEnumerable<ModelPart> DeckAndDecorations()
    {
        foreach (var part in Deck.Parts) yield return part;
        foreach (EPlatformType type in Enum.GetValues<EPlatformType>())
        {
            var platform = new Engine.Scene.SceneObject("Platform");
            PlatformLooks.Decorate(platform, type);
            foreach (var child in platform.Children)
                if (child.Get<Look>() is { } look && look.Model.Name is "Railings" or "Chevrons" or "LanePaint" or "BeachSide")
                    foreach (var part in look.Model.Parts) yield return part;
        }
    }

    [Fact]
    public void Nothing_raised_stands_on_the_right_edge_of_the_road_and_the_left_has_its_kerb()
    {
        var parts = DeckAndDecorations().ToList();
        // Kerbs, rails and bollards are low; nothing of them may stand between the fall strip and the edge.
        Assert.DoesNotContain(parts, p => Raised(p) && p.Offset.Y < 1.5f
                                          && p.Offset.X > RoadGeometry.RightFallStripMinX && p.Offset.X <= RoadGeometry.RoadHalfWidth);
        Assert.Contains(Deck.Parts, p => Raised(p) && p.Offset.X < -RoadGeometry.RightFallStripMinX && p.Size.Z >= 9.9f);
    }

    [Fact]
    public void The_fall_line_is_painted_from_where_the_fall_strip_begins_to_the_road_edge_along_the_whole_platform()
    {
        // The painted blocks; the chevrons painted on them are turned.
        var line = Deck.Parts.Where(p => !Raised(p) && p.Offset.Y > 0f && p.Offset.X > 0f && p.Euler == System.Numerics.Vector3.Zero).ToList();
        Assert.NotEmpty(line);
        Assert.All(line, p =>
        {
            Assert.Equal(RoadGeometry.RightFallStripMinX, p.Offset.X - p.Size.X / 2f, 3);
            Assert.Equal(RoadGeometry.RoadHalfWidth, p.Offset.X + p.Size.X / 2f, 3);
        });
        Assert.Equal(RoadGeometry.PlatformLength, line.Sum(p => p.Size.Z), 3);
    }

    [Fact]
    public void The_fall_line_is_not_told_by_colour_alone_chevrons_lie_on_it_all_along()
    {
        var marks = Deck.Parts.Where(p => !Raised(p) && p.Offset.X > 0f && p.Euler != System.Numerics.Vector3.Zero).ToList();
        // Two arms each on every other block.
        Assert.Equal((int)RoadGeometry.PlatformLength, marks.Count);
        Assert.All(marks, p =>
        {
            Assert.InRange(p.Offset.X, RoadGeometry.RightFallStripMinX, RoadGeometry.RoadHalfWidth);
            Assert.InRange(p.Offset.Z, -RoadGeometry.PlatformLength / 2f, RoadGeometry.PlatformLength / 2f);
        });
    }
}
