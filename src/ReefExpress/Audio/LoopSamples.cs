namespace ReefExpress.Audio;

/// <summary>
/// A loop's samples read one after another, round and round: straight from the array, or from
/// packed samples a block at a time (one block decoded and held per reader).
/// </summary>
internal sealed class LoopSamples
{
    private readonly short[] _plain;
    private readonly PackedSamples? _packed;
    private readonly short[] _decoded;
    private int _block;
    private int _at;
    private int _count;

    public LoopSamples(short[] samples)
    {
        _plain = samples;
        _decoded = samples;
        _count = samples.Length;
    }

    public LoopSamples(PackedSamples packed)
    {
        _plain = [];
        _packed = packed;
        _decoded = new short[PackedSamples.BlockSamples];
        _block = -1;
    }

    public int Length => _packed?.Length ?? _plain.Length;

    /// <summary>The sample at the cursor; the cursor moves on, back to the first after the last.</summary>
    public short Next()
    {
        if (_at == _count) Turn();
        return _decoded[_at++];
    }

    /// <summary>Back to the first sample.</summary>
    public void Rewind()
    {
        if (_packed is null || _block == 0) _at = 0;
        else
        {
            _block = -1;
            _at = _count = 0;
        }
    }

    private void Turn()
    {
        _at = 0;
        if (_packed is null) return;
        _block = _block + 1 < _packed.Blocks ? _block + 1 : 0;
        _count = _packed.Decode(_block, _decoded);
    }
}
