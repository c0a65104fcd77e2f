using System.Globalization;

namespace ReefExpress.Engine.Core;

/// <summary>A colour as four floats in [0, 1].</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public Rgba WithAlpha(float a) => new(R, G, B, a);

    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa" (the leading '#' is required).</summary>
    public static bool TryParseHtml(string? text, out Rgba colour)
    {
        colour = White;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#')
            return false;
        Span<byte> parts = stackalloc byte[4];
        parts[3] = 255;
        for (int i = 0; i < (text.Length - 1) / 2; i++)
        {
            if (!byte.TryParse(text.AsSpan(1 + i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out parts[i]))
                return false;
        }
        colour = FromBytes(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    /// <summary>Parses a colour written in the code itself; a typo there is a programming error.</summary>
    public static Rgba Html(string text) =>
        TryParseHtml(text, out var c) ? c : throw new FormatException($"not an HTML colour: '{text}'");
}
