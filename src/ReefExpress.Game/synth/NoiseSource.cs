namespace ReefExpress.Game.Synth;

/// <summary>
/// Seeded white noise. Every clip owns its own source, so clips can be rendered on any thread
/// and the same seed always gives the same sound.
/// </summary>
internal sealed class NoiseSource
{
    private uint _state;

    public NoiseSource(int seed, int stream)
    {
        // Spread neighbouring seeds and streams far apart before the xorshift takes over.
        uint mixed = unchecked((uint)seed * 0x9E3779B9u ^ (uint)(stream + 1) * 0x85EBCA6Bu);
        mixed ^= mixed >> 16;
        mixed = unchecked(mixed * 0x7FEB352Du);
        mixed ^= mixed >> 15;
        _state = mixed == 0 ? 0x6D2B79F5u : mixed;
    }

    /// <summary>Uniform value in [-1, 1).</summary>
    public float NextBipolar()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (1f / 8388608f) - 1f;
    }

    /// <summary>Uniform value in [0, 1).</summary>
    public float NextUnit() => (NextBipolar() + 1f) * 0.5f;

    public float Between(float low, float high) => low + (high - low) * NextUnit();
}
