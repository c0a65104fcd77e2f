using System.Numerics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.World;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Pickups;

/// <summary>What meeting an item does to a run. The drive check, the level generator and the bot all go by it.</summary>
public enum ItemKind
{
    /// <summary>A single coin: one coin for the run.</summary>
    Coin,
    /// <summary>A stack of coins: three coins for the run.</summary>
    CoinStack,
    /// <summary>More fuel, up to a full tank.</summary>
    FuelCan,
    /// <summary>Driven over, it costs fuel.</summary>
    Manhole,
    /// <summary>Ends the run.</summary>
    Hazard,
    /// <summary>Stands beside the road; knocked into the water, he gives a fish. Harmless to the drive.</summary>
    Fisherman,
}

/// <summary>Where the endless road puts an item: on a road marker, or on a platform's fisherman spot.</summary>
public enum EndlessPlace { RoadMarker, FishermanSpot }

/// <summary>
/// How the bot, which sees only looks, reckons with an item: the half width and half depth it keeps
/// clear of or drives through. A player's guess from the screen, so near the trigger's, not equal.
/// </summary>
public readonly record struct BotView(float HalfWidth, float HalfDepth);

/// <summary>One item type: everything the game, the level tools and the bot need to know of it.</summary>
public sealed record ItemRow
{
    public required EInterested Type { get; init; }
    public required ItemKind Kind { get; init; }
    /// <summary>What the camera draws; the bot recognises the item by this look's name.</summary>
    public required Model Look { get; init; }
    /// <summary>The size of the trigger that meets the bus, centred on the item across and along the road.</summary>
    public required Vector3 Reach { get; init; }
    /// <summary>The sound of meeting it, or null where it passes silently.</summary>
    public required EAudio? Sound { get; init; }
    public required EndlessPlace Endless { get; init; }
    /// <summary>
    /// Copies the endless road makes when it is built, so that none is made while it runs: about one
    /// and a half times the most the bot's long runs ever had out at once on the road's busiest step.
    /// </summary>
    public required int EndlessUpFront { get; init; }
    public required BotView Bot { get; init; }
    /// <summary>Builds the template from this row: its tag, trigger, behaviour and look.</summary>
    internal Func<ItemRow, SceneObject> Build { get; init; } =
        row => throw new InvalidOperationException($"item type {row.Type} has no template builder");

    /// <summary>The template the world places copies of.</summary>
    public SceneObject Template() => Build(this);

    /// <summary>Half the trigger across the road, and along it.</summary>
    public float HalfWidth => Reach.X / 2f;
    public float HalfDepth => Reach.Z / 2f;

    /// <summary>True for what stands on the road or beside it (hazards, manholes, fishermen); pickups float above it.</summary>
    public bool Stands => Kind is ItemKind.Manhole or ItemKind.Hazard or ItemKind.Fisherman;

    /// <summary>The tag of the template's root, by the recycler's rule.</summary>
    public string Tag => Kind switch
    {
        ItemKind.Coin => ObjectTags.singularMoney,
        ItemKind.CoinStack => ObjectTags.pluralMoney,
        ItemKind.FuelCan => ObjectTags.environment,
        _ => ObjectTags.obstacle,
    };

    /// <summary>How high above the road the item's origin stands.</summary>
    public float Height => Stands ? GameValues.obstacleHeight : GameValues.moneyHeight;
}

/// <summary>
/// One row per item type of the levels file. The world builders, the endless road, the level
/// generator, the drive check and the bot all read these rows; a new item is an item type, a row here
/// and its behaviour (and its look).
/// </summary>
public static class ItemCatalogue
{
    /// <summary>Pickups are wide enough to take in a little of the lane, never the next one.</summary>
    private static readonly Vector3 PickupTrigger = new(1.2f, 1.4f, 1.0f);

    /// <summary>Hazards stay within half a lane's spacing minus a margin, so the next lane passes them.</summary>
    private static readonly Vector3 HazardTrigger = new(2f * RoadGeometry.MaxItemHalfWidth - 0.1f, 0.9f, 0.5f);

    /// <summary>
    /// A fisherman reaches a bus in the outer lane (centre 2.25 on the right, whose side comes to 3.05),
    /// so he can be knocked down without pinning the bus over the right edge.
    /// </summary>
    private static readonly Vector3 FishermanTrigger = new(1.25f, 1.6f, 1.25f);

    private static readonly BotView PickupSeen = new(0.6f, 0.5f);

    /// <summary>Every item type, in item-type order.</summary>
    public static readonly IReadOnlyList<ItemRow> All = Rows();

    /// <summary>The row of an item type; null for a number that names none.</summary>
    public static ItemRow? Of(int type)
    {
        for (int i = 0; i < All.Count; i++)
            if ((int)All[i].Type == type) return All[i];
        return null;
    }

    public static ItemRow Of(EInterested type) => Of((int)type) ?? throw new KeyNotFoundException($"no catalogue row for item type {type}");

    /// <summary>The one item type of a kind that only one has (the coin, the stack, the can, the manhole).</summary>
    public static EInterested TheOne(ItemKind kind)
    {
        ItemRow? found = null;
        foreach (var row in All)
        {
            if (row.Kind != kind) continue;
            if (found != null) throw new InvalidOperationException($"more than one item type is a {kind}");
            found = row;
        }
        return found?.Type ?? throw new KeyNotFoundException($"no item type is a {kind}");
    }

    /// <summary>The rows the endless road puts at <paramref name="place"/>, in item-type order.</summary>
    public static IEnumerable<ItemRow> At(EndlessPlace place) => All.Where(r => r.Endless == place);

    private static ItemRow[] Rows()
    {
        var rows = new List<ItemRow>
        {
            Pickup(EInterested.MoneySingular, ItemKind.Coin, PickupLooks.Coin, EAudio.Coin, upFront: 40, ItemTemplates.Money),
            Pickup(EInterested.MoneyPlural, ItemKind.CoinStack, PickupLooks.CoinStack, EAudio.Coin, upFront: 16, ItemTemplates.Money),
            Pickup(EInterested.Gas, ItemKind.FuelCan, PickupLooks.FuelCan, EAudio.CollectFuel, upFront: 16, ItemTemplates.FuelCan),
            Hazard(EInterested.Barricade, ItemKind.Hazard, PickupLooks.Barricade, new(0.9f, 0.9f, 0.4f), EAudio.Crash,
                new BotView(0.45f, 0.2f), r => ItemTemplates.Hazard(r, new ObstacleBarricade())),
            Hazard(EInterested.BarricadeRed, ItemKind.Hazard, PickupLooks.RedBarricade, new(0.9f, 0.9f, 0.4f), EAudio.Crash,
                new BotView(0.45f, 0.2f), r => ItemTemplates.Hazard(r, new ObstacleBarricade())),
            Hazard(EInterested.Cone, ItemKind.Hazard, PickupLooks.Cone, HazardTrigger with { X = 0.6f, Z = 0.6f }, EAudio.Crash,
                new BotView(0.3f, 0.3f), r => ItemTemplates.Hazard(r, new ObstacleCone())),
            // Driven over, so its trigger sits at the road; it costs fuel without a sound.
            Hazard(EInterested.Manhole, ItemKind.Manhole, PickupLooks.Manhole, new(0.8f, 0.8f, 0.8f), null,
                new BotView(0.4f, 0.5f), r => ItemTemplates.Hazard(r, new ObstacleManhole(), low: true)),
        };
        for (int species = 0; species < FishLooks.SpeciesCount; species++)
        {
            int s = species;
            rows.Add(new ItemRow
            {
                Type = EInterested.FishermanAchille + species,
                Kind = ItemKind.Fisherman,
                Look = PickupLooks.Fisherman(species),
                Reach = FishermanTrigger,
                Sound = EAudio.FishermanHit,
                Endless = EndlessPlace.FishermanSpot,
                EndlessUpFront = 8,
                Bot = new BotView(0.62f, 0.65f),
                Build = r => ItemTemplates.Fisherman(r, s),
            });
        }
        return rows.ToArray();
    }

    private static ItemRow Pickup(EInterested type, ItemKind kind, Model look, EAudio sound, int upFront,
        Func<ItemRow, SceneObject> build) => new()
    {
        Type = type, Kind = kind, Look = look, Reach = PickupTrigger, Sound = sound,
        Endless = EndlessPlace.RoadMarker, EndlessUpFront = upFront, Bot = PickupSeen, Build = build,
    };

    private static ItemRow Hazard(EInterested type, ItemKind kind, Model look, Vector3 reach, EAudio? sound, BotView bot,
        Func<ItemRow, SceneObject> build) => new()
    {
        Type = type, Kind = kind, Look = look, Reach = reach, Sound = sound,
        Endless = EndlessPlace.RoadMarker, EndlessUpFront = 16, Bot = bot, Build = build,
    };
}
