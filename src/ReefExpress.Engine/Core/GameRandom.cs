using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Core;

/// <summary>The one random source of a run; seeded for repeatable runs and tests.</summary>
public sealed class GameRandom : ISharedByCopies
{
    private Random _random;

    public GameRandom(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    /// <summary>Draws from <paramref name="source"/> (tests give one that returns the ends of its ranges).</summary>
    internal GameRandom(Random source) => _random = source;

    public void Reseed(int seed) => _random = new Random(seed);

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
