/*
 * Builds the road platforms, the finish and the scenery from their templates and inspects the
 * resulting object trees, without starting a game. Platform checks go by child index as well as by
 * tag, because the markers are read as the first six children. Descendants walks the rest of a
 * tree wherever the position of a part does not matter. A change to child order, tags, trigger
 * flags or box sizes in the templates shows up here.
 */
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.World;

/// <summary>The authored platforms, finish and scenery meet what the generators and the bus rely on.</summary>
public class AuthoredWorldTests
{
    /// <summary>
    /// Walks depth first and yields a child before its own children. The object passed in is not
    /// yielded, so a check that covers it too must test it separately.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        foreach (var child in o.Children)
        {
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }

    [Fact]
    public void Every_platform_type_has_a_template_with_six_markers_first_and_the_parts_the_run_needs()
    {
        var rows = PlatformTemplates.BuildAll(new SharedLooks());
        // Compares in enum order, so a missing, doubled or misplaced row fails, not just a wrong
        // count.
        Assert.Equal(Enum.GetValues<EPlatformType>(), rows.Select(r => r.platformType));

        var markerLayouts = new HashSet<string>();
        foreach (var row in rows)
        {
            var platform = row.prefab!;
            Assert.Equal(6, PlatformTemplates.MarkerCount(platform));
            for (int i = 0; i < 6; i++)
            {
                var marker = platform.ChildAt(i);
                // Indexes 0 to 3 are road markers, which must stand on a lane; 4 and 5 are the
                // fisherman spots beside them.
                Assert.Equal(i >= 4 ? Constants.ObjectTags.fishermanLocation : "Untagged", marker.Tag);
                Assert.Equal(0f, marker.LocalPosition.Y);
                Assert.InRange(marker.LocalPosition.Z, -4.5f, 4.5f);
                if (i < 4) Assert.Contains(marker.LocalPosition.X, RoadGeometry.LaneX);
            }
            // The left spot comes first, then the right one.
            Assert.True(platform.ChildAt(4).LocalPosition.X < 0f && platform.ChildAt(5).LocalPosition.X > 0f);
            markerLayouts.Add(string.Join(";", Enumerable.Range(0, 4).Select(i => platform.ChildAt(i).LocalPosition)));

            Assert.NotNull(platform.Get<MovePlatform>());
            Assert.NotNull(platform.Get<PlatformRecycler>());
            Assert.True(platform.Get<BoxVolume>()!.IsTrigger);
            var trigger = Assert.Single(Descendants(platform), d => d.Tag == Constants.ObjectTags.platform);
            Assert.True(trigger.Get<BoxVolume>()!.IsTrigger);
            // The pattern skips objects without a box as well as triggers, so this demands exactly
            // one solid box below the platform.
            Assert.Single(Descendants(platform), d => d.Get<BoxVolume>() is { IsTrigger: false });
            Assert.Single(Descendants(platform), d => d.Get<RightFallDawn>() != null);
        }
        // The types differ in where their items stand, not only in their looks.
        Assert.True(markerLayouts.Count >= 10, $"{markerLayouts.Count} marker layouts");
    }

    [Fact]
    public void The_deck_is_solid_eight_wide_with_its_top_at_road_level()
    {
        var deck = PlatformTemplates.Build(EPlatformType.Prefab3, new SharedLooks()).FindChild(PlatformTemplates.DeckName)!;
        var box = deck.Get<BoxVolume>()!;

        Assert.False(box.IsTrigger);
        Assert.Equal(8f, box.Size.X);
        Assert.Equal(10f, box.Size.Z);
        // The box is centred, so its top is the centre plus half the height: a box 1 high needs
        // its centre at -0.5.
        Assert.Equal(0f, box.Center.Y + box.Size.Y / 2f, 4);
    }

    [Fact]
    public void The_finish_platform_has_a_hidden_aquarium_and_a_finish_trigger_but_never_leaves()
    {
        var finish = FinishTemplate.Build(new SharedLooks());

        var aquarium = finish.FindChild(FinishTemplate.AquariumName)!;
        Assert.False(aquarium.Active);
        var trigger = finish.FindChild(FinishTemplate.TriggerName)!;
        // The trigger must hold this very object, since an equal copy would stay hidden when the
        // trigger reveals its aquarium.
        Assert.Same(aquarium, trigger.Get<GoletTrigger>()!.aquarium);
        Assert.True(trigger.Get<BoxVolume>()!.IsTrigger);
        Assert.Null(finish.Get<PlatformRecycler>());
        Assert.Null(finish.Get<MovePlatform>());
    }

    [Fact]
    public void Islands_and_boats_leave_with_their_platform_and_have_nothing_the_bus_could_touch()
    {
        var set = SceneryTemplates.Build();

        foreach (var piece in new[] { set.IslandOne, set.IslandTwo, set.BoatOne, set.BoatTwo })
        {
            Assert.Equal(Constants.ObjectTags.environment, piece.Tag);
            Assert.Null(piece.Get<BoxVolume>());
            Assert.DoesNotContain(Descendants(piece), d => d.Get<BoxVolume>() != null);
        }
    }
}
