namespace ReefExpress.Audio;

/// <summary>
/// 16-bit samples kept losslessly in about 70 % of their size, for the pieces of music that play
/// for minutes from a loop held whole. Each block of <see cref="BlockSamples"/> is coded on its own:
/// every sample's difference from a straight line through the two before it, Rice-coded with the
/// best parameter for each run of <see cref="PartSamples"/>. A block decodes in microseconds, so the
/// audio thread reads the music from here as it plays.
/// </summary>
internal sealed class PackedSamples
{
    public const int BlockSamples = 4096;
    public const int PartSamples = 256;
    // A quotient this long or longer is written as the raw value instead.
    private const int Escape = 24;
    private const int RawBits = 20;
    private const int MostRiceBits = 16;

    private readonly byte[] _data;
    private readonly int[] _blockStarts;

    private PackedSamples(byte[] data, int[] blockStarts, int length)
    {
        _data = data;
        _blockStarts = blockStarts;
        Length = length;
    }

    public int Length { get; }
    public int Blocks => _blockStarts.Length;
    /// <summary>What the packed samples take, their index included.</summary>
    public long Bytes => _data.Length + _blockStarts.Length * sizeof(int);

    public static PackedSamples Pack(ReadOnlySpan<short> samples)
    {
        int blocks = (samples.Length + BlockSamples - 1) / BlockSamples;
        var starts = new int[blocks];
        var writer = new BitWriter(samples.Length + 64);
        var residuals = new uint[BlockSamples];
        for (int b = 0; b < blocks; b++)
        {
            writer.AlignToByte();
            starts[b] = writer.BytePosition;
            var block = samples.Slice(b * BlockSamples, Math.Min(BlockSamples, samples.Length - b * BlockSamples));
            for (int i = 0; i < block.Length; i++) residuals[i] = ZigZag(block[i] - Predict(block, i));
            for (int part = 0; part < block.Length; part += PartSamples)
            {
                var values = residuals.AsSpan(part, Math.Min(PartSamples, block.Length - part));
                int k = BestParameter(values);
                writer.Write((uint)k, 5);
                foreach (uint u in values) WriteValue(writer, u, k);
            }
        }
        return new PackedSamples(writer.ToArray(), starts, samples.Length);
    }

    /// <summary>The samples of block <paramref name="block"/> into <paramref name="target"/>; returns how many there are.</summary>
    public int Decode(int block, Span<short> target)
    {
        int count = Math.Min(BlockSamples, Length - block * BlockSamples);
        var reader = new BitReader(_data, _blockStarts[block]);
        for (int part = 0; part < count; part += PartSamples)
        {
            int k = (int)reader.Read(5);
            int end = Math.Min(count, part + PartSamples);
            for (int i = part; i < end; i++)
            {
                uint u = ReadValue(ref reader, k);
                target[i] = (short)(UnZigZag(u) + Predict(target, i));
            }
        }
        return count;
    }

    /// <summary>All the samples again, for a clip that is after all played whole.</summary>
    public short[] Unpack()
    {
        var samples = new short[Length];
        for (int b = 0; b < Blocks; b++) Decode(b, samples.AsSpan(b * BlockSamples));
        return samples;
    }

    // A line through the two samples before, within the block; the block's first two lean on less.
    private static int Predict(ReadOnlySpan<short> block, int i) => i switch
    {
        0 => 0,
        1 => block[0],
        _ => 2 * block[i - 1] - block[i - 2],
    };

    private static int Predict(Span<short> block, int i) => Predict((ReadOnlySpan<short>)block, i);

    private static uint ZigZag(int v) => (uint)((v << 1) ^ (v >> 31));
    private static int UnZigZag(uint u) => (int)(u >> 1) ^ -(int)(u & 1);

    private static int BestParameter(ReadOnlySpan<uint> values)
    {
        int best = 0;
        long bestBits = long.MaxValue;
        for (int k = 0; k <= MostRiceBits; k++)
        {
            long bits = 0;
            foreach (uint u in values)
            {
                uint q = u >> k;
                bits += q >= Escape ? Escape + RawBits : q + 1 + k;
            }
            if (bits >= bestBits) continue;
            bestBits = bits;
            best = k;
        }
        return best;
    }

    private static void WriteValue(BitWriter writer, uint u, int k)
    {
        uint q = u >> k;
        if (q >= Escape)
        {
            writer.Ones(Escape);
            writer.Write(u, RawBits);
            return;
        }
        writer.Ones((int)q);
        writer.Write(0, 1);
        writer.Write(u & ((1u << k) - 1), k);
    }

    private static uint ReadValue(ref BitReader reader, int k)
    {
        int q = reader.CountOnes(Escape);
        if (q == Escape) return reader.Read(RawBits);
        return ((uint)q << k) | reader.Read(k);
    }

    /// <summary>Bits, most significant first.</summary>
    private sealed class BitWriter(int capacity)
    {
        private byte[] _bytes = new byte[Math.Max(16, capacity)];
        private int _bytePosition;
        private ulong _pending;
        private int _pendingBits;

        public int BytePosition => _bytePosition;

        public void Write(uint value, int bits)
        {
            if (bits == 0) return;
            _pending = (_pending << bits) | (value & ((1ul << bits) - 1));
            _pendingBits += bits;
            while (_pendingBits >= 8) Put((byte)(_pending >> (_pendingBits -= 8)));
        }

        public void Ones(int count)
        {
            for (; count >= 16; count -= 16) Write(0xFFFF, 16);
            Write((1u << count) - 1, count);
        }

        public void AlignToByte()
        {
            if (_pendingBits > 0) Write(0, 8 - _pendingBits);
        }

        public byte[] ToArray()
        {
            AlignToByte();
            return _bytes.AsSpan(0, _bytePosition).ToArray();
        }

        private void Put(byte b)
        {
            if (_bytePosition == _bytes.Length) Array.Resize(ref _bytes, _bytes.Length * 2);
            _bytes[_bytePosition++] = b;
        }
    }

    private struct BitReader(byte[] data, int start)
    {
        private int _position = start;
        private ulong _held;
        private int _heldBits;

        public uint Read(int bits)
        {
            if (bits == 0) return 0;
            Fill(bits);
            _heldBits -= bits;
            return (uint)(_held >> _heldBits) & (uint)((1ul << bits) - 1);
        }

        /// <summary>Ones up to the next zero (which is taken too), or <paramref name="most"/> ones.</summary>
        public int CountOnes(int most)
        {
            int count = 0;
            while (count < most)
            {
                if (Read(1) == 0) return count;
                count++;
            }
            return count;
        }

        private void Fill(int bits)
        {
            while (_heldBits < bits)
            {
                // Past the end reads zeros; a whole block never gets there.
                ulong next = _position < data.Length ? data[_position] : 0u;
                _position++;
                _held = (_held << 8) | next;
                _heldBits += 8;
            }
        }
    }
}
