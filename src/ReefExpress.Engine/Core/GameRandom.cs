using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Core;

/// <summary>The one random source of a run; seeded for repeatable runs and tests.</summary>
public sealed class GameRandom : ISharedByCopies
{
    private Random _random;
    private int? _seed;

    public GameRandom(int? seed = null)
    {
        _seed = seed;
        _random = seed is { } s ? new Random(s) : new Random();
    }

    /// <summary>Draws from <paramref name="source"/> (tests give one that returns the ends of its ranges).</summary>
    internal GameRandom(Random source) => _random = source;

    public void Reseed(int seed)
    {
        _seed = seed;
        _random = new Random(seed);
    }

    /// <summary>
    /// A stream of its own for <paramref name="purpose"/>, seeded from this one's seed without drawing
    /// from it: what it is used for cannot move anything this one places. Unseeded, it is unseeded too.
    /// </summary>
    public GameRandom Derive(int purpose)
    {
        if (_seed is not { } seed) return new GameRandom();
        uint mixed = unchecked((uint)seed * 0x9E3779B9u ^ (uint)(purpose + 1) * 0x85EBCA6Bu);
        mixed ^= mixed >> 15;
        mixed = unchecked(mixed * 0x2C1B3C6Du);
        mixed ^= mixed >> 12;
        return new GameRandom((int)(mixed & 0x7FFFFFFF));
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A real in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        const int Steps = 1 << 24;
        return min + (max - min) * (_random.Next(Steps + 1) / (float)Steps);
    }

    public Guid NewGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        _random.NextBytes(bytes);
        return new Guid(bytes);
    }
}
