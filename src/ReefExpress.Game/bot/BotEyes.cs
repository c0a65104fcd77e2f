using System.Numerics;
using ReefExpress.Engine;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Pickups;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Bot;

/// <summary>What the bot recognises on the road, by the look of it.</summary>
public enum SeenKind { Coin, CoinStack, FuelCan, Hazard, Manhole, Fisherman, Fish }

/// <summary>One thing in view: what it is, where it is drawn, and how far across and along the road the bot reckons it reaches.</summary>
public readonly record struct Seen(SeenKind Kind, Vector3 Position, float HalfWidth, float HalfDepth);

/// <summary>
/// The bot's view of the scene: the bus and the things around it, recognised by their looks and
/// located by their positions, as a player sees them on the screen. Nothing else is read.
/// The lists are kept between frames, so looking allocates nothing.
/// </summary>
public sealed class BotEyes
{
    private readonly List<Seen> _things = new(256);

    // The road items by the names of their looks, as the catalogue draws them.
    private readonly Dictionary<string, ItemRow> _items = ItemCatalogue.All.ToDictionary(r => r.Look.Name, StringComparer.Ordinal);

    /// <summary>How far a fish in the water reaches, as the bot reckons it.</summary>
    private const float FishHalfWidth = 0.6f, FishHalfDepth = 1f;

    public IReadOnlyList<Seen> Things => _things;

    /// <summary>The bus, if one is in the scene.</summary>
    public SceneObject? Bus { get; private set; }

    /// <summary>A road deck in view (its position tells how the road moves).</summary>
    public SceneObject? Deck { get; private set; }

    /// <summary>How far behind and ahead of the bus the bot looks; the rest of the road is out of sight.</summary>
    public const float Behind = 20f, Ahead = 60f;

    public void Look(GameRuntime runtime)
    {
        _things.Clear();
        Deck = null;
        if (Bus is not { ActiveInHierarchy: true, IsBeingDestroyed: false } || Bus.Runtime != runtime)
            Bus = runtime.FindByTag(ObjectTags.player);
        float busZ = Bus?.WorldPosition.Z ?? 0f;
        var roots = runtime.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            // A road piece keeps what stands on it within a few units of its own place.
            float z = root.LocalPosition.Z;
            if (z < busZ - Behind || z > busZ + Ahead) continue;
            Visit(root);
        }
    }

    private void Visit(SceneObject o)
    {
        if (!o.Active || o.IsBeingDestroyed || o == Bus) return;
        if (o.Get<Look>() is { Visible: true } look)
        {
            if (Recognise(look.Model.Name, o.WorldPosition) is { } seen)
            {
                _things.Add(seen);
                return; // what it carries (a fisherman's catch) is part of it
            }
            if (Deck is null && look.Model.Name == "PlatformDeck") Deck = o;
        }
        for (int i = 0; i < o.ChildCount; i++) Visit(o.ChildAt(i));
    }

    // The fish of the ten species, as they look in the water.
    private static bool IsFish(string model)
    {
        if (!model.StartsWith("Fish", StringComparison.Ordinal)) return false;
        foreach (var species in PrefKeys.FishSpecies)
            if (model.Length == 4 + species.Length && model.EndsWith(species, StringComparison.Ordinal)) return true;
        return false;
    }

    private Seen? Recognise(string model, Vector3 at)
    {
        if (_items.TryGetValue(model, out var row)) return new Seen(KindOf(row.Kind), at, row.Bot.HalfWidth, row.Bot.HalfDepth);
        return IsFish(model) ? new Seen(SeenKind.Fish, at, FishHalfWidth, FishHalfDepth) : null;
    }

    private static SeenKind KindOf(ItemKind kind) => kind switch
    {
        ItemKind.Coin => SeenKind.Coin,
        ItemKind.CoinStack => SeenKind.CoinStack,
        ItemKind.FuelCan => SeenKind.FuelCan,
        ItemKind.Hazard => SeenKind.Hazard,
        ItemKind.Manhole => SeenKind.Manhole,
        ItemKind.Fisherman => SeenKind.Fisherman,
        _ => throw new InvalidOperationException($"the bot does not know what a {kind} is"),
    };
}
