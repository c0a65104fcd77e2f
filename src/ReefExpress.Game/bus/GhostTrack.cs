using System.Buffers.Binary;
using System.Numerics;

namespace ReefExpress.Game.Bus;

/// <summary>
/// Where the bus was during a run, ten times a second of run time: across the road (x) and along it
/// (z on a level, metres driven on the endless road). Room is made up front, so recording allocates
/// nothing; a run longer than <see cref="MostSamples"/> keeps its first stretch.
/// </summary>
public sealed class GhostTrack
{
    public const float SampleSeconds = 0.1f;
    /// <summary>Twenty minutes of samples.</summary>
    public const int MostSamples = 12000;
    private const byte Version = 1;

    private readonly Vector2[] _samples;

    public GhostTrack(int room = MostSamples) => _samples = new Vector2[room];

    public int Count { get; private set; }

    /// <summary>Run seconds from the first sample to the last.</summary>
    public float Seconds => Count == 0 ? 0f : (Count - 1) * SampleSeconds;

    /// <summary>How far along the road the last sample is.</summary>
    public float LastAlong => Count == 0 ? 0f : _samples[Count - 1].Y;

    public void Clear() => Count = 0;

    /// <summary>Adds the next sample; false once the track is full.</summary>
    public bool Add(float x, float along)
    {
        if (Count >= _samples.Length) return false;
        _samples[Count++] = new Vector2(x, along);
        return true;
    }

    /// <summary>Where the bus was <paramref name="seconds"/> into the run (x, along), between samples in a straight line.</summary>
    public Vector2 At(float seconds)
    {
        if (Count == 0) return Vector2.Zero;
        float i = Math.Clamp(seconds / SampleSeconds, 0f, Count - 1);
        int low = (int)i;
        if (low >= Count - 1) return _samples[Count - 1];
        return Vector2.Lerp(_samples[low], _samples[low + 1], i - low);
    }

    /// <summary>The run seconds at which the track first got <paramref name="along"/> the road; its last second past its end.</summary>
    public float SecondsAt(float along)
    {
        if (Count == 0) return 0f;
        if (along <= _samples[0].Y) return 0f;
        // Along the road only grows, so the first sample past it is found by halving.
        int low = 0, high = Count - 1;
        if (_samples[high].Y < along) return Seconds;
        while (high - low > 1)
        {
            int mid = (low + high) >>> 1;
            if (_samples[mid].Y < along) low = mid;
            else high = mid;
        }
        float a = _samples[low].Y, b = _samples[high].Y;
        float part = b > a ? (along - a) / (b - a) : 0f;
        return (low + part) * SampleSeconds;
    }

    public byte[] Encode()
    {
        var bytes = new byte[5 + Count * 8];
        bytes[0] = Version;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1), Count);
        for (int i = 0; i < Count; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(5 + i * 8), _samples[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(9 + i * 8), _samples[i].Y);
        }
        return bytes;
    }

    /// <summary>Reads an encoded track into this one; false (and empty) when the bytes are not one.</summary>
    public bool Decode(ReadOnlySpan<byte> bytes)
    {
        Count = 0;
        if (bytes.Length < 5 || bytes[0] != Version) return false;
        int n = BinaryPrimitives.ReadInt32LittleEndian(bytes[1..]);
        if (n < 0 || n > _samples.Length || bytes.Length != 5 + n * 8) return false;
        for (int i = 0; i < n; i++)
        {
            float x = BinaryPrimitives.ReadSingleLittleEndian(bytes[(5 + i * 8)..]);
            float along = BinaryPrimitives.ReadSingleLittleEndian(bytes[(9 + i * 8)..]);
            if (!float.IsFinite(x) || !float.IsFinite(along) || (i > 0 && along < _samples[i - 1].Y)) return false;
            _samples[i] = new Vector2(x, along);
        }
        Count = n;
        return true;
    }
}
