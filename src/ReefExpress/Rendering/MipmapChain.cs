namespace ReefExpress.Rendering;

/// <summary>
/// The smaller levels of a texture worked out on the CPU: each texel the rounded mean of the 2 x 2
/// it covers, as the driver's own generation gives them. A software GL driver that generated the
/// levels itself holds every frame at the first large triangle sampling them (3-14 ms on the road),
/// and one that is handed them does not.
/// </summary>
internal static class MipmapChain
{
    /// <summary>Whether the levels can be made here: both sides powers of two, so every level halves exactly.</summary>
    public static bool Fits(int width, int height) =>
        width > 0 && height > 0 && (width & (width - 1)) == 0 && (height & (height - 1)) == 0;

    /// <summary>Number of levels down to 1 x 1, the full picture included.</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>Bytes of every level of an RGBA picture, one after another.</summary>
    public static int Bytes(int width, int height)
    {
        int bytes = 0;
        for (int level = 0; level < Levels(width, height); level++)
            bytes += Math.Max(1, width >> level) * Math.Max(1, height >> level) * 4;
        return bytes;
    }

    /// <summary>
    /// Fills <paramref name="chain"/> (<see cref="Bytes"/> long) with the RGBA picture in
    /// <paramref name="rgba"/> followed by each smaller level.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> chain)
    {
        if (!Fits(width, height)) throw new ArgumentException($"{width}x{height} does not halve down to 1x1", nameof(width));
        rgba[..(width * height * 4)].CopyTo(chain);
        int from = 0, to = width * height * 4;
        for (int level = 1; level < Levels(width, height); level++)
        {
            int w = Math.Max(1, width >> level), h = Math.Max(1, height >> level);
            int sw = Math.Max(1, width >> (level - 1)), sh = Math.Max(1, height >> (level - 1));
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = chain[from + (y0 * sw + x0) * 4 + c] + chain[from + (y0 * sw + x1) * 4 + c]
                                  + chain[from + (y1 * sw + x0) * 4 + c] + chain[from + (y1 * sw + x1) * 4 + c];
                        chain[to + (y * w + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            from = to;
            to += w * h * 4;
        }
    }
}
