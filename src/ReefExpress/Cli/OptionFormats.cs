using System.Globalization;
using ReefExpress.Engine.Input;

namespace ReefExpress.Cli;

/// <summary>Before frame <paramref name="Frame"/> (counted from 0) the window is given this size.</summary>
internal readonly record struct WindowResize(int Frame, int Width, int Height);

/// <summary>Readers for the option values that have a shape of their own.</summary>
internal static class OptionFormats
{
    private const int MaxWindowSide = 16384;

    /// <summary>"WxH" in window pixels, both sides from 1 to 16384.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        string[] parts = text.Trim().Split('x', 'X');
        return parts.Length == 2
               && TryParseSide(parts[0], out width)
               && TryParseSide(parts[1], out height);
    }

    /// <summary>"X,Y,W,H" in pixels with the origin at the bottom left; sizes must be positive.</summary>
    public static bool TryParseSafeArea(string text, out PixelRect area)
    {
        area = default;
        string[] parts = text.Split(',');
        if (parts.Length != 4) return false;
        Span<float> v = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i])
                || !float.IsFinite(v[i]))
                return false;
        }
        if (v[0] < 0 || v[1] < 0 || v[2] <= 0 || v[3] <= 0) return false;
        area = new PixelRect(v[0], v[1], v[2], v[3]);
        return true;
    }

    /// <summary>"FRAME:WxH,FRAME:WxH,..." with frames from 0 in rising order: when to give the window which size.</summary>
    public static bool TryParseResizes(string text, out List<WindowResize> resizes)
    {
        resizes = new List<WindowResize>();
        foreach (string step in text.Split(','))
        {
            string[] parts = step.Split(':');
            if (parts.Length != 2
                || !int.TryParse(parts[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int frame)
                || !TryParseSize(parts[1], out int width, out int height)
                || (resizes.Count > 0 && frame <= resizes[^1].Frame))
                return false;
            resizes.Add(new WindowResize(frame, width, height));
        }
        return true;
    }

    private static bool TryParseSide(string text, out int side) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out side)
        && side is >= 1 and <= MaxWindowSide;
}
