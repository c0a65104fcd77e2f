using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Game.World;
using static ReefExpress.Game.Core.Constants;
using static ReefExpress.Game.World.ModelKit;

namespace ReefExpress.Game.Pickups;

/// <summary>
/// One low-poly model per fish species, shared by the fish in the water and the fish in the bus's
/// roof aquarium. A fish faces its local +x: the fish beside the road look at the road.
/// </summary>
internal static class FishLooks
{
    private static readonly Rgba Eye = Rgba.Html("#111418");
    private static readonly Rgba White = Rgba.White;

    /// <summary>Body, band and fin colours of each species, in the order of the species keys.</summary>
    private static readonly (string Key, Rgba Body, Rgba Band, Rgba Fin)[] Colours =
    {
        (PrefKeys.achille, Rgba.Html("#1c2541"), Rgba.Html("#ff7b00"), Rgba.Html("#ffffff")),
        (PrefKeys.bannerfish, Rgba.Html("#fbfbf5"), Rgba.Html("#1d1d1f"), Rgba.Html("#ffd23f")),
        (PrefKeys.bluetang, Rgba.Html("#1f6feb"), Rgba.Html("#0d1b4c"), Rgba.Html("#ffd23f")),
        (PrefKeys.clownfish, Rgba.Html("#ff7b25"), Rgba.Html("#ffffff"), Rgba.Html("#1d1d1f")),
        (PrefKeys.cooperband, Rgba.Html("#f4f1e8"), Rgba.Html("#e07b24"), Rgba.Html("#ffb347")),
        (PrefKeys.damselfish, Rgba.Html("#1e90ff"), Rgba.Html("#7fdbff"), Rgba.Html("#ffd23f")),
        (PrefKeys.evansi, Rgba.Html("#ff4fa3"), Rgba.Html("#ffd23f"), Rgba.Html("#ffd23f")),
        (PrefKeys.goldenButterfly, Rgba.Html("#ffc300"), Rgba.Html("#ff8c1a"), Rgba.Html("#fff1a8")),
        (PrefKeys.gold, Rgba.Html("#ff9f1c"), Rgba.Html("#ffd166"), Rgba.Html("#fff3e0")),
        (PrefKeys.pink, Rgba.Html("#ff8fab"), Rgba.Html("#ffc2d1"), Rgba.Html("#ffffff")),
    };

    public static int SpeciesCount => Colours.Length;

    public static string KeyOf(int species) => Colours[species].Key;

    private static readonly Model[] Models = BuildAll();

    /// <summary>The model of species <paramref name="species"/> (the position of its key among the species keys).</summary>
    public static Model Of(int species) => Models[species];

    private static Model[] BuildAll()
    {
        var models = new Model[Colours.Length];
        for (int i = 0; i < Colours.Length; i++) models[i] = Build(Colours[i]);
        return models;
    }

    // About 1.2 long, 0.7 high and 0.3 thick.
    private static Model Build((string Key, Rgba Body, Rgba Band, Rgba Fin) c) => new ModelKit()
        .Sphere(V(0f, 0f, 0f), V(1.0f, 0.62f, 0.3f), c.Body)
        .Sphere(V(0.12f, 0f, 0f), V(0.14f, 0.56f, 0.32f), c.Band)
        .Sphere(V(-0.2f, 0f, 0f), V(0.12f, 0.5f, 0.32f), c.Band)
        .Cone(V(-0.6f, 0f, 0f), V(0.46f, 0.34f, 0.1f), c.Fin, V(0f, 0f, -90f))
        .Cone(V(-0.02f, 0.36f, 0f), V(0.34f, 0.24f, 0.06f), c.Fin)
        .Sphere(V(0.3f, 0.08f, 0.14f), V(0.09f, 0.09f, 0.04f), White)
        .Sphere(V(0.3f, 0.08f, -0.14f), V(0.09f, 0.09f, 0.04f), White)
        .Sphere(V(0.32f, 0.08f, 0.16f), V(0.05f, 0.05f, 0.03f), Eye)
        .Sphere(V(0.32f, 0.08f, -0.16f), V(0.05f, 0.05f, 0.03f), Eye)
        .Build("Fish" + c.Key);
}
