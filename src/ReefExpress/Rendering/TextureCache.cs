using Raylib_cs;

namespace ReefExpress.Rendering;

/// <summary>
/// GPU textures by file path, loaded on first use and kept until the window closes.
/// Textures for the 3D scene get mipmaps and bilinear filtering in the nearest level; widget sprites bilinear filtering.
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
        Texture2D texture = mipmaps ? LoadWithLevels(file) : Raylib.LoadTexture(file);
        if (texture.Id == 0)
        {
            _log($"image could not be loaded: {file}");
            return default;
        }
        if (mipmaps)
        {
            if (texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref texture);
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

    /// <summary>The picture with its smaller levels made on the CPU (see <see cref="MipmapChain"/>) where its sides allow.</summary>
    private static unsafe Texture2D LoadWithLevels(string file)
    {
        Image image = Raylib.LoadImage(file);
        if (image.Data == null) return default;
        try
        {
            if (!MipmapChain.Fits(image.Width, image.Height)) return Raylib.LoadTextureFromImage(image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int width = image.Width, height = image.Height, bytes = MipmapChain.Bytes(width, height);
            byte* chain = (byte*)Raylib.MemAlloc((uint)bytes);
            MipmapChain.Build(new ReadOnlySpan<byte>(image.Data, width * height * 4), width, height, new Span<byte>(chain, bytes));
            Raylib.MemFree(image.Data);
            image.Data = chain;
            image.Mipmaps = MipmapChain.Levels(width, height);
            return Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Unloads the widget textures whose files are not in <paramref name="kept"/>; they load again if drawn again.</summary>
    public int ReleaseSpritesExcept(IReadOnlySet<string> kept)
    {
        int released = 0;
        foreach (var (file, texture) in _sprites)
        {
            if (kept.Contains(file)) continue;
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
            _sprites.Remove(file);
            released++;
        }
        return released;
    }

    public void Dispose()
    {
        foreach (var t in _scene.Values) if (t.Id != 0) Raylib.UnloadTexture(t);
        foreach (var t in _sprites.Values) if (t.Id != 0) Raylib.UnloadTexture(t);
        _scene.Clear();
        _sprites.Clear();
    }
}
