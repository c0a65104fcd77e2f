using System.Text;
using Raylib_cs;

namespace ReefExpress.Widgets;

/// <summary>
/// The game's one font, rasterised at a few pixel sizes on demand. Text is drawn from the smallest size
/// at or above the wanted one, scaled down a little with bilinear filtering, so it stays crisp at any size.
/// </summary>
internal sealed class FontBook : IDisposable
{
    public const string FontFile = "DejaVuSans-Bold.ttf";
    private static readonly int[] Sizes = { 16, 20, 24, 32, 40, 48, 64, 80, 96, 128, 160, 192, 256 };

    private readonly string? _path;
    private readonly Font?[] _fonts = new Font?[Sizes.Length];
    private readonly int[] _codepoints = BuildCodepoints();
    private byte[] _utf8 = new byte[256];

    public FontBook(string fontsFolder, Action<string> log)
    {
        string path = Path.Combine(fontsFolder, FontFile);
        if (File.Exists(path)) _path = path;
        else log($"font not found: {path}; text uses the built-in font");
    }

    /// <summary>The font to draw <paramref name="pixelSize"/>-pixel text with.</summary>
    public Font For(float pixelSize)
    {
        if (_path is null) return Raylib.GetFontDefault();
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        return _fonts[i] ??= Load(Sizes[i]);
    }

    /// <summary>
    /// Rasterises the smallest size up to <paramref name="pixelSize"/> not loaded yet; false when all
    /// of them are. A size takes a few milliseconds, so a waiting screen loads one a frame.
    /// </summary>
    public bool LoadNext(float pixelSize)
    {
        if (_path is null) return false;
        for (int i = 0; i < Sizes.Length && Sizes[i] <= pixelSize; i++)
        {
            if (_fonts[i] != null) continue;
            _fonts[i] = Load(Sizes[i]);
            return true;
        }
        return false;
    }

    /// <summary>Sizes rasterised so far (for the tests).</summary>
    internal int LoadedSizes => _fonts.Count(f => f != null);

    /// <summary>The text as a null-terminated UTF-8 buffer, reused from call to call.</summary>
    public byte[] Utf8(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _utf8.Length) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    // Raylib's own gap round each glyph in the atlas.
    private const int GlyphPadding = 4;

    /// <summary>
    /// What loading the font file at a size does, with the atlas cut off below its last row of
    /// glyphs: Raylib sizes it to a power of two with room to spare, and a third to a half of it
    /// would stay empty for the session (the 64-pixel size alone wastes about 1.5 MB).
    /// </summary>
    private unsafe Font Load(int size)
    {
        int dataSize = 0;
        byte* data = Raylib.LoadFileData(_path!, ref dataSize);
        if (data == null) return Raylib.GetFontDefault();
        GlyphInfo* glyphs;
        fixed (int* codepoints = _codepoints)
            glyphs = Raylib.LoadFontData(data, dataSize, size, codepoints, _codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(data);
        if (glyphs == null) return Raylib.GetFontDefault();
        int count = _codepoints.Length;
        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, GlyphPadding, 0);
        int height = AtlasRowsUsed(new ReadOnlySpan<Rectangle>(recs, count), atlas.Height);
        if (height < atlas.Height) Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // The glyphs' own pixels are only for drawing text into images, which the game never does:
        // text is drawn from the atlas and measured from the glyph boxes.
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return font;
    }

    /// <summary>
    /// The atlas height that keeps every glyph box with its padding and one empty row below, so a
    /// glyph's filtered edge reads the same empty texels as in the full atlas.
    /// </summary>
    internal static int AtlasRowsUsed(ReadOnlySpan<Rectangle> boxes, int atlasHeight)
    {
        float bottom = 0f;
        foreach (var box in boxes) bottom = MathF.Max(bottom, box.Y + box.Height);
        return Math.Min(atlasHeight, (int)MathF.Ceiling(bottom) + GlyphPadding + 1);
    }

    // Bullet, ellipsis, euro, lira, arrows, star, tick, cross and a note.
    private static readonly int[] Symbols = [0x2022, 0x2026, 0x20AC, 0x20BA, 0x2190, 0x2192, 0x2605, 0x2713, 0x2715, 0x266A];

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and a few signs.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++)
            if (c != 0x134) list.Add(c); // Ĵ's accent rises above the line box and Raylib warns about it

        list.AddRange(Symbols);
        return list.ToArray();
    }

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++)
            if (_fonts[i] is { } f) Raylib.UnloadFont(f);
    }
}
