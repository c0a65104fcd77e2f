using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Rendering;

/// <summary>A picture for widgets, loaded by path. The host turns it into a GPU texture on first draw.</summary>
public sealed class Sprite : ISharedByCopies
{
    public Sprite(string path, string? file, int width, int height)
    {
        Path = path;
        File = file;
        Width = width;
        Height = height;
    }

    public string Path { get; }
    /// <summary>The image file; null for sprites made in code (a plain rounded shape drawn by the host).</summary>
    public string? File { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero stretches the whole picture.</summary>
    public Vector4 Border { get; set; }
}

/// <summary>A texture for materials, loaded by path.</summary>
public sealed class Texture : ISharedByCopies
{
    public Texture(string path, string file)
    {
        Path = path;
        File = file;
    }

    public string Path { get; }
    public string File { get; }
}

/// <summary>
/// A shared surface description. Textures sit in named properties; the property named by
/// <see cref="SampledProperty"/> is the one the shader samples. Changing a shared material
/// changes every look that uses it at once.
/// </summary>
public sealed class Material : ISharedByCopies
{
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(string name, Rgba baseColour, string sampledProperty = "_BaseMap")
    {
        Name = name;
        BaseColour = baseColour;
        SampledProperty = sampledProperty;
    }

    public string Name { get; }
    public Rgba BaseColour { get; set; }
    public string SampledProperty { get; }

    /// <summary>Texture repeats across a face, per unit of the face's size.</summary>
    public Vector2 TextureTiling { get; set; } = Vector2.One;

    public void SetTexture(string property, Texture? texture) => _textures[property] = texture;

    public Texture? GetTexture(string property) => _textures.GetValueOrDefault(property);

    /// <summary>The texture the shader draws with, if any.</summary>
    public Texture? SampledTexture => GetTexture(SampledProperty);
}
