using System.Numerics;
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Tests.Bus;
using ReefExpress.Tools;
using ReefExpress.Game.Bot;
using ReefExpress.Tools.Levels;

namespace ReefExpress.Game.Tests.Pickups;

/// <summary>
/// The item catalogue is the one description of each item type: its template, what meeting it does,
/// its reach and its sound. These rows hold the game, the drive check, the level generator, the
/// endless road and the bot to it, so none of them can go on knowing an item the catalogue does not.
/// </summary>
public class ItemCatalogueTests
{
    public static TheoryData<EInterested> Types => new(Enum.GetValues<EInterested>());

    [Fact]
    public void Every_item_type_has_one_row_in_type_order_with_a_look_of_its_own()
    {
        Assert.Equal(Enum.GetValues<EInterested>(), ItemCatalogue.All.Select(r => r.Type));
        Assert.Equal(ItemCatalogue.All.Count, ItemCatalogue.All.Select(r => r.Look.Name).Distinct().Count());
        // Fishermen stand on the fisherman spots of the endless road, everything else on its road markers.
        Assert.All(ItemCatalogue.All, r => Assert.Equal(r.Kind == ItemKind.Fisherman, r.Endless == EndlessPlace.FishermanSpot));
        Assert.All(ItemCatalogue.All, r => Assert.True(r.EndlessUpFront > 0, $"{r.Type} makes no copies up front"));
        Assert.Null(ItemCatalogue.Of(0));
        Assert.Null(ItemCatalogue.Of(ItemCatalogue.All.Count + 1));
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void The_template_is_the_row_made_up_tag_trigger_and_look(EInterested type)
    {
        var row = ItemCatalogue.Of(type);
        var template = row.Template();

        Assert.Equal(row.Tag, template.Tag);
        // A fisherman's root only places him: his child meets the bus.
        var meets = row.Kind == ItemKind.Fisherman ? template.FindChild("Fisherman")! : template;
        var box = meets.Get<BoxVolume>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(row.Reach, box.Size);
        Assert.Equal(0f, box.Center.X);
        Assert.Equal(0f, box.Center.Z);
        Assert.True(row.Reach is { X: > 0f, Y: > 0f, Z: > 0f });
        Assert.Contains(row.Look, Looks(template));
        Assert.Equal(row.Stands ? Constants.GameValues.obstacleHeight : Constants.GameValues.moneyHeight, row.Height);
    }

    /// <summary>
    /// Meeting the item in a run does what its kind says, against the same run without it: a coin
    /// is 1, a stack 3, a can 20 fuel, a manhole costs 5, a hazard ends the run, a fisherman gives a
    /// fish; and of the sounds items make, only the row's is heard.
    /// </summary>
    [Theory]
    [MemberData(nameof(Types))]
    public void Meeting_the_item_does_what_its_kind_says_and_sounds_its_rows_sound_alone(EInterested type)
    {
        var row = ItemCatalogue.Of(type);
        // The collector is looked up in the runtime last run, so each run is read before the next.
        var without = Counts(Drive(null));
        var with = Drive(row);
        var counts = Counts(with);

        int money = counts.Money - without.Money;
        float fuel = counts.Fuel - without.Fuel;
        int fish = counts.Fish - without.Fish;
        bool ended = with.TimeScale == 0f;
        var expected = row.Kind switch
        {
            ItemKind.Coin => (1, 0f, 0, false),
            ItemKind.CoinStack => (3, 0f, 0, false),
            ItemKind.FuelCan => (0, Collector.FuelCanAmount, 0, false),
            ItemKind.Manhole => (0, -5f, 0, false),
            ItemKind.Hazard => (0, fuel, 0, true),
            ItemKind.Fisherman => (0, 0f, 1, false),
            _ => throw new InvalidOperationException($"no expectation for {row.Kind}"),
        };
        Assert.Equal(expected, (money, row.Kind == ItemKind.Hazard ? fuel : MathF.Round(fuel, 3), fish, ended));

        var itemSounds = ItemCatalogue.All.Select(r => r.Sound).OfType<EAudio>().Distinct();
        foreach (var sound in itemSounds)
            Assert.True((sound == row.Sound ? 1 : 0) == Math.Min(1, with.Plays(sound)), $"{type}: {sound} played {with.Plays(sound)} times");
    }

    private static (int Money, float Fuel, int Fish) Counts(RunScene run) =>
        (run.Collector.GetMoney(), run.Collector.GetFuelAmount(), run.Collector.GetFishCount());

    // Two seconds of a level run over an empty road, with the item (if any) in the bus's lane ahead.
    private static RunScene Drive(ItemRow? row)
    {
        var run = RunScene.Level(platforms: 20).Play();
        // Low enough that a can adds its whole amount.
        run.Collector.ManholeDecrease();
        run.Collector.ManholeDecrease();
        run.Collector.ManholeDecrease();
        run.Collector.ManholeDecrease();
        if (row != null) run.Spawn(row.Template(), new Vector3(0f, row.Height, 8f));
        run.Step(120);
        return run;
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void The_drive_check_sees_the_rows_kind_and_reach(EInterested type)
    {
        var row = ItemCatalogue.Of(type);
        var rules = RoadRules.FromGame();
        var seen = LevelTemplates.FromGame().RoadItems[(int)type];

        var expected = row.Kind switch
        {
            ItemKind.Coin => new RoadItem(RoadItemKind.Coins, row.HalfWidth, row.HalfDepth, rules.CoinValue),
            ItemKind.CoinStack => new RoadItem(RoadItemKind.Coins, row.HalfWidth, row.HalfDepth, rules.StackValue),
            ItemKind.FuelCan => new RoadItem(RoadItemKind.FuelCan, row.HalfWidth, row.HalfDepth),
            ItemKind.Manhole => new RoadItem(RoadItemKind.Manhole, row.HalfWidth, row.HalfDepth),
            ItemKind.Hazard => new RoadItem(RoadItemKind.Hazard, row.HalfWidth, row.HalfDepth),
            ItemKind.Fisherman => new RoadItem(RoadItemKind.Harmless, 0f, 0f),
            _ => throw new InvalidOperationException($"no expectation for {row.Kind}"),
        };
        Assert.Equal(expected, seen);
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void The_bot_knows_the_item_by_its_look_and_reckons_with_about_its_reach(EInterested type)
    {
        var row = ItemCatalogue.Of(type);
        var run = RunScene.Level(platforms: 20);
        var at = new Vector3(1.5f, row.Height, 20f);
        run.Spawn(row.Template(), at);
        var eyes = new BotEyes();
        eyes.Look(run.Runtime);

        var seen = Assert.Single(eyes.Things, t => Vector3.Distance(t.Position, at) < 1e-3f);
        var kind = row.Kind switch
        {
            ItemKind.Coin => SeenKind.Coin,
            ItemKind.CoinStack => SeenKind.CoinStack,
            ItemKind.FuelCan => SeenKind.FuelCan,
            ItemKind.Manhole => SeenKind.Manhole,
            ItemKind.Hazard => SeenKind.Hazard,
            ItemKind.Fisherman => SeenKind.Fisherman,
            _ => throw new InvalidOperationException($"no expectation for {row.Kind}"),
        };
        Assert.Equal(kind, seen.Kind);
        Assert.Equal((row.Bot.HalfWidth, row.Bot.HalfDepth), (seen.HalfWidth, seen.HalfDepth));
        // A player's guess from the screen: within a tenth of the trigger.
        Assert.InRange(row.Bot.HalfWidth - row.HalfWidth, -0.1001f, 0.1001f);
        Assert.InRange(row.Bot.HalfDepth - row.HalfDepth, -0.1001f, 0.1001f);
    }

    [Fact]
    public void The_level_recipes_draw_hazards_and_fishermen_only_from_those_kinds_and_every_long_level_from_all_of_them()
    {
        bool Is(int type, ItemKind kind) => ItemCatalogue.Of(type)?.Kind == kind;
        var hazards = ItemCatalogue.All.Where(r => r.Kind == ItemKind.Hazard).Select(r => (int)r.Type).Order();
        var fishermen = ItemCatalogue.All.Where(r => r.Kind == ItemKind.Fisherman).Select(r => (int)r.Type);

        Assert.Equal(fishermen, LevelRecipe.AllFishermen);
        foreach (var recipe in BundledLevels.Recipes)
        {
            Assert.All(recipe.Hazards, t => Assert.True(Is(t, ItemKind.Hazard), $"level {recipe.Id}: {t} is no hazard"));
            Assert.All(recipe.Fishermen, t => Assert.True(Is(t, ItemKind.Fisherman), $"level {recipe.Id}: {t} is no fisherman"));
            if (recipe.ShowsEveryType) Assert.Equal(hazards, recipe.Hazards.Order());
        }
    }

    [Fact]
    public void The_bundled_levels_name_only_catalogue_items_and_put_each_where_its_kind_goes()
    {
        foreach (var level in World.BundledLevelsTests.Levels())
            foreach (var item in level.platforms.SelectMany(p => p.items))
            {
                var row = ItemCatalogue.Of(item.type);
                Assert.NotNull(row);
                // Locations 1 to 4 are the road markers, 5 and 6 the fisherman spots.
                Assert.Equal(row!.Kind == ItemKind.Fisherman, item.location > 4);
            }
    }

    private static IEnumerable<Model> Looks(SceneObject o)
    {
        if (o.Get<Look>() is { } look) yield return look.Model;
        for (int i = 0; i < o.ChildCount; i++)
            foreach (var m in Looks(o.ChildAt(i)))
                yield return m;
    }
}
