using ReefExpress.Engine.Input;

namespace ReefExpress.Input;

/// <summary>The safe area handed to the game: the asked one, cut to the window so panels stay on screen.</summary>
internal static class SafeAreaFit
{
    /// <summary>The part of <paramref name="asked"/> inside the window; the whole window when none is asked or nothing is left.</summary>
    public static PixelRect Within(PixelRect? asked, int width, int height)
    {
        var whole = new PixelRect(0, 0, width, height);
        if (asked is not { } a) return whole;
        float x0 = Math.Clamp(a.X, 0f, width), y0 = Math.Clamp(a.Y, 0f, height);
        float x1 = Math.Clamp(a.X + a.Width, 0f, width), y1 = Math.Clamp(a.Y + a.Height, 0f, height);
        if (x1 - x0 < 1f || y1 - y0 < 1f) return whole;
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }
}
