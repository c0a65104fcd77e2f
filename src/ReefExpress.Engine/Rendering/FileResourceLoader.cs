/*
 * Turns resource paths into sprites and textures; both loads find the file through Locate and keep
 * the result, found or not, in a dictionary of their own, so repeated loads of a path share one
 * object.
 */
using System.Buffers.Binary;

namespace ReefExpress.Engine.Rendering;

/// <summary>
/// Resources are PNG files under a root folder: the path "Images/Shop/Sprites/red" names
/// "&lt;root&gt;/Images/Shop/Sprites/red.png". Paths are case-sensitive and may not leave the root.
/// </summary>
public sealed class FileResourceLoader : IResourceLoader
{
    private readonly string _root;
    private readonly Action<string> _log;
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public FileResourceLoader(string root, Action<string> log)
    {
        _root = Path.GetFullPath(root);
        _log = log;
    }

    public Sprite? LoadSprite(string path)
    {
        // A stored null counts as a hit, so a missing sprite is logged once and a file added later
        // is not noticed.
        if (_sprites.TryGetValue(path, out var cached)) return cached;
        Sprite? sprite = null;
        if (Locate(path) is { } file)
        {
            var (w, h) = ReadPngSize(file);
            sprite = new Sprite(path, file, w, h);
        }
        _sprites[path] = sprite;
        return sprite;
    }

    public Texture? LoadTexture(string path)
    {
        if (_textures.TryGetValue(path, out var cached)) return cached;
        Texture? texture = Locate(path) is { } file ? new Texture(path, file) : null;
        _textures[path] = texture;
        return texture;
    }

    private string? Locate(string path)
    {
        // GetFullPath resolves any ".." before the check below. The added separator matters: with
        // root "/res", "../res2/a" becomes "/res2/a.png", which starts with "/res" but not with
        // "/res/".
        string full = Path.GetFullPath(Path.Combine(_root, path + ".png"));
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(full))
        {
            _log($"resource not found: \"{path}\" (looked for {full})");
            return null;
        }
        return full;
    }

    private static (int Width, int Height) ReadPngSize(string file)
    {
        // A PNG opens with an 8-byte signature and the header chunk's 8-byte length and type, then
        // big-endian width at 16 and height at 20.
        Span<byte> header = stackalloc byte[24];
        using var stream = File.OpenRead(file);
        if (stream.Read(header) < 24) return (0, 0);
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }
}
