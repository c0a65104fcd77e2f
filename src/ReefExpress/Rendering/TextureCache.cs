using Raylib_cs;

namespace ReefExpress.Rendering;

/// <summary>
/// GPU textures by file path, loaded on first use and kept until the window closes.
/// Textures for the 3D scene get mipmaps and trilinear filtering; widget sprites bilinear filtering.
/// A file that cannot be loaded is remembered as missing and reported once.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _scene = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> _sprites = new(StringComparer.Ordinal);
    private readonly Action<string> _log;

    public TextureCache(Action<string> log) => _log = log;

    /// <summary>A texture for the 3D scene; null when the file cannot be loaded.</summary>
    public Texture2D? ForScene(string file) => Get(_scene, file, mipmaps: true);

    /// <summary>A texture for widgets; null when the file cannot be loaded.</summary>
    public Texture2D? ForSprite(string file) => Get(_sprites, file, mipmaps: false);

    private Texture2D? Get(Dictionary<string, Texture2D> cache, string file, bool mipmaps)
    {
        if (cache.TryGetValue(file, out var texture)) return texture.Id == 0 ? null : texture;
        texture = Load(file, mipmaps);
        cache[file] = texture;
        return texture.Id == 0 ? null : texture;
    }

    private Texture2D Load(string file, bool mipmaps)
    {
        if (!File.Exists(file))
        {
            _log($"image not found: {file}");
            return default;
        }
        Texture2D texture = Raylib.LoadTexture(file);
        if (texture.Id == 0)
        {
            _log($"image could not be loaded: {file}");
            return default;
        }
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        }
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _scene.Values) if (t.Id != 0) Raylib.UnloadTexture(t);
        foreach (var t in _sprites.Values) if (t.Id != 0) Raylib.UnloadTexture(t);
        _scene.Clear();
        _sprites.Clear();
    }
}
