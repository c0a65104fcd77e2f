using System.Numerics;
using ReefExpress.Engine;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Bot;

/// <summary>What the bot recognises on the road, by the look of it.</summary>
public enum SeenKind { Coin, CoinStack, FuelCan, Cone, Barricade, Manhole, Fisherman, Fish }

/// <summary>One thing in view: what it is and where it is drawn.</summary>
public readonly record struct Seen(SeenKind Kind, Vector3 Position);

/// <summary>
/// The bot's view of the scene: the bus and the things around it, recognised by their looks and
/// located by their positions, as a player sees them on the screen. Nothing else is read.
/// The lists are kept between frames, so looking allocates nothing.
/// </summary>
public sealed class BotEyes
{
    private readonly List<Seen> _things = new(256);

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
            if (Recognise(look.Model.Name) is { } kind)
            {
                _things.Add(new Seen(kind, o.WorldPosition));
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

    private static SeenKind? Recognise(string model) => model switch
    {
        "Coin" => SeenKind.Coin,
        "CoinStack" => SeenKind.CoinStack,
        "FuelCan" => SeenKind.FuelCan,
        "Cone" => SeenKind.Cone,
        "Barricade" or "RedBarricade" => SeenKind.Barricade,
        "Manhole" => SeenKind.Manhole,
        _ when model.StartsWith("Fisherman", StringComparison.Ordinal) => SeenKind.Fisherman,
        _ when IsFish(model) => SeenKind.Fish,
        _ => null,
    };
}
