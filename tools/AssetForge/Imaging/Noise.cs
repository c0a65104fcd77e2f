/*
 * Produces repeatable pseudo-random numbers and a smooth noise built on them. TileNoise draws its
 * lattice from an Rng once, in the constructor, and At then reads and blends it without changing
 * it. Octaves builds layers of rising detail that Fractal sums.
 */
namespace AssetForge.Imaging;

/// <summary>SplitMix64: a fixed, tiny generator so every run draws the same "random" details.</summary>
public sealed class Rng(ulong seed)
{
    private ulong _state = seed;

    public ulong NextUInt64()
    {
        // Advances the stored state and scrambles a copy, so each call moves the sequence on by
        // one. The arithmetic relies on ulong overflow wrapping round.
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    public double Range(double min, double max) => min + (max - min) * Next();

    /// <summary>
    /// Truncation keeps the maximum out: for Int(0, 3), a draw of 0.99 gives 2.
    /// </summary>
    public int Int(int minInclusive, int maxExclusive) => minInclusive + (int)(Next() * (maxExclusive - minInclusive));

    /// <summary>
    /// The list must not be empty, as index 0 would be read from it.
    /// </summary>
    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count)];
}

/// <summary>Smooth value noise that repeats every <c>period</c> pixels on both axes.</summary>
public sealed class TileNoise
{
    private readonly double _period;
    private readonly int _cells;
    private readonly double[] _lattice;

    public TileNoise(ulong seed, double period, int cells)
    {
        _period = period;
        _cells = cells;
        var rng = new Rng(seed);
        _lattice = new double[cells * cells];
        for (int i = 0; i < _lattice.Length; i++)
        {
            _lattice[i] = rng.Next();
        }
    }

    /// <summary>Value in 0..1 at a pixel position.</summary>
    public double At(double x, double y)
    {
        // Converts pixels to lattice units: with period 256 and 8 cells, x = 40 gives u = 1.25, a
        // quarter into cell 1.
        double u = x / _period * _cells, v = y / _period * _cells;
        int i = (int)Math.Floor(u), j = (int)Math.Floor(v);
        double fu = Smooth(u - i), fv = Smooth(v - j);
        double a = Cell(i, j), b = Cell(i + 1, j), c = Cell(i, j + 1), d = Cell(i + 1, j + 1);
        // Bilinear blend of the four corners, multiplied out.
        return a + (b - a) * fu + (c - a) * fv + (a - b - c + d) * fu * fv;
    }

    /// <summary>Several octaves of noise at doubling frequency, normalised to 0..1.</summary>
    public static double Fractal(TileNoise[] octaves, double x, double y)
    {
        double sum = 0, weight = 1, total = 0;
        foreach (var octave in octaves)
        {
            sum += octave.At(x, y) * weight;
            total += weight;
            weight *= 0.5;
        }
        // Dividing by the summed weights, 1.75 for three octaves, keeps the result in range.
        return sum / total;
    }

    /// <summary>
    /// Cells double per layer, so 4 becomes 8 and then 16, while the period stays the same; that is
    /// why the sum still tiles.
    /// </summary>
    public static TileNoise[] Octaves(ulong seed, double period, int baseCells, int count) =>
        Enumerable.Range(0, count).Select(o => new TileNoise(seed + (ulong)o * 7919, period, baseCells << o)).ToArray();

    private double Cell(int i, int j) => _lattice[Wrap(j) * _cells + Wrap(i)];

    private int Wrap(int k) => ((k % _cells) + _cells) % _cells;

    /// <summary>
    /// Has zero slope at 0 and 1, which hides creases along cell borders.
    /// </summary>
    private static double Smooth(double t) => t * t * (3 - 2 * t);
}
