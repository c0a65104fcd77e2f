/*
 * Reads a picture file through Raylib's image functions into a managed array, for tests to check
 * size, single pixels and variety of colour. Load is the only way to get one, and it frees the
 * native image before returning, so a Screenshot needs no disposal.
 */
using Raylib_cs;

namespace ReefExpress.Host.Tests;

/// <summary>The pixels of a saved PNG, read on the CPU (no window needed).</summary>
internal sealed class Screenshot
{
    /// <summary>
    /// Row by row from the top left: pixel (x, y) is at y * Width + x.
    /// </summary>
    private readonly Color[] _pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y] => _pixels[y * Width + x];

    public static Screenshot Load(string file)
    {
        Image image = Raylib.LoadImage(file);
        try
        {
            // Raylib returns an empty image for a file it cannot load instead of throwing, so the
            // size is what reveals a failure.
            Assert.True(image.Width > 0 && image.Height > 0, $"{file} is not a readable picture");
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Distinct colours among every 4th pixel of every 4th row, and the share of the commonest one.</summary>
    public (int Distinct, double CommonestShare) ColourSpread()
    {
        var counts = new Dictionary<uint, int>();
        int samples = 0;
        for (int y = 0; y < Height; y += 4)
            for (int x = 0; x < Width; x += 4)
            {
                Color c = this[x, y];
                // Alpha is left out, so pixels differing only in opacity count as one colour.
                uint key = (uint)c.R << 16 | (uint)c.G << 8 | c.B;
                counts[key] = counts.GetValueOrDefault(key) + 1;
                samples++;
            }
        // Load refuses empty pictures, so at least pixel (0, 0) was sampled and neither Max nor
        // the division meets zero samples.
        return (counts.Count, counts.Values.Max() / (double)samples);
    }

    public static bool Near(Color c, byte r, byte g, byte b, int tolerance = 28) =>
        Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;
}
