using Raylib_cs;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;

namespace ReefExpress.Rendering;

/// <summary>The sky: a vertical gradient from the top colour down to the horizon colour, which fills below it.</summary>
internal static class SkyPainter
{
    public static void Draw(SceneLighting lighting, float horizonY, int width)
    {
        Color top = ToColor(lighting.SkyTop), horizon = ToColor(lighting.SkyHorizon);
        Raylib.ClearBackground(horizon);
        int h = (int)MathF.Ceiling(horizonY);
        if (h > 0) Raylib.DrawRectangleGradientV(0, 0, width, h, top, horizon);
    }

    public static Color ToColor(Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
