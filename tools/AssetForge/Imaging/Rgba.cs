/*
 * Carries colours between paints and canvases as plain values, so operations return a new colour
 * and leave the old one as it was. Colours are parsed from hex text or mixed through Lerp.
 */
using System.Globalization;

namespace AssetForge.Imaging;

/// <summary>A straight-alpha colour with channels in 0..1.</summary>
public readonly record struct Rgba(double R, double G, double B, double A = 1)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Rgba Hex(string hex)
    {
        var digits = hex.TrimStart('#');
        if (digits.Length is not (6 or 8))
        {
            throw new FormatException($"colour '{hex}' is not #rrggbb or #rrggbbaa");
        }
        // Two hex digits become 0..1, so "80" gives 128 / 255, about 0.502.
        double Channel(int at) => int.Parse(digits.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255.0;
        return new Rgba(Channel(0), Channel(2), Channel(4), digits.Length == 8 ? Channel(6) : 1);
    }

    public Rgba WithAlpha(double alpha) => this with { A = alpha };

    /// <summary>
    /// t is not clamped; values outside 0..1 run past either colour.
    /// </summary>
    public Rgba Lerp(Rgba other, double t) => new(
        R + (other.R - R) * t,
        G + (other.G - G) * t,
        B + (other.B - B) * t,
        A + (other.A - A) * t);

    /// <summary>
    /// White takes this colour's alpha first, so only R, G and B move: 0.4 at t = 0.25 becomes
    /// 0.55.
    /// </summary>
    public Rgba Lighter(double t) => Lerp(White with { A = A }, t);

    public Rgba Darker(double t) => Lerp(Black with { A = A }, t);
}
