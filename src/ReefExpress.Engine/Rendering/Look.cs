using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Rendering;

public enum Shape { Box, Cylinder, Cone, Sphere, Plane }

/// <summary>One primitive of a model, placed in the model's local space.</summary>
public sealed record ModelPart(Shape Shape, Vector3 Offset, Vector3 Size, Rgba Colour)
{
    public Vector3 Euler { get; init; }
    /// <summary>A shared material; when it carries a texture the part is drawn textured.</summary>
    public Material? Material { get; init; }
    /// <summary>Drawn unlit (glows, sky-coloured bits).</summary>
    public bool Unlit { get; init; }
}

/// <summary>A low-poly model composed of primitives. Shared by every object that looks the same.</summary>
public sealed class Model : ISharedByCopies
{
    public Model(string name, params ModelPart[] parts)
    {
        Name = name;
        Parts = parts;
    }

    public string Name { get; }
    public IReadOnlyList<ModelPart> Parts { get; }

    public static Model Single(string name, Shape shape, Vector3 size, Rgba colour, Material? material = null) =>
        new(name, new ModelPart(shape, Vector3.Zero, size, colour) { Material = material });
}

/// <summary>Makes an object visible: the renderer draws its model at the object's world transform.</summary>
public sealed class Look : Component
{
    private Model _model;

    public Look(Model model) => _model = model;

    public Model Model
    {
        get => _model;
        set
        {
            _model = value;
            // Owner is unset while a template is authored.
            Owner?.TreeChanged();
        }
    }

    /// <summary>Multiplied into every part's colour.</summary>
    public Rgba Tint { get; set; } = Rgba.White;
    public bool Visible { get; set; } = true;

    protected internal override bool Reusable => true;

    protected internal override void ResetTo(Component template, CopyMap map)
    {
        var look = (Look)template;
        _model = look._model;
        Tint = look.Tint;
        Visible = look.Visible;
    }
}

/// <summary>The scene's camera: the renderer looks through the first active one.</summary>
public sealed class CameraLens : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 300f;
}

/// <summary>Light, sky, sea and fog of a scene.</summary>
public sealed class SceneLighting : Component
{
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    public Rgba SunColour { get; set; } = new(1f, 0.97f, 0.9f);
    public Rgba Ambient { get; set; } = new(0.55f, 0.62f, 0.7f);
    public Rgba SkyTop { get; set; } = Rgba.Html("#8fdcff");
    public Rgba SkyHorizon { get; set; } = Rgba.Html("#e8f8ff");
    public Rgba SeaDeep { get; set; } = Rgba.Html("#0b7fa3");
    public Rgba SeaShallow { get; set; } = Rgba.Html("#1fb5c9");
    public float SeaLevel { get; set; } = -0.8f;
    public bool DrawSea { get; set; } = true;
    public float FogStart { get; set; } = 45f;
    public float FogEnd { get; set; } = 120f;
}
