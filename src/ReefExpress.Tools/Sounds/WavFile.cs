namespace ReefExpress.Tools.Sounds;

/// <summary>16-bit PCM in a RIFF WAVE file: written from the clip bank and the game's output, read back for the figures.</summary>
public static class WavFile
{
    public const int HeaderBytes = 44;

    /// <summary>Writes 16-bit samples, interleaved when there are several channels.</summary>
    public static void Write(string path, ReadOnlySpan<short> samples, int sampleRate, int channels = 1)
    {
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write(Header(sampleRate, channels, samples.Length * sizeof(short)));
        foreach (short sample in samples)
        {
            writer.Write(sample);
        }
    }

    /// <summary>The 44-byte header of a file of so many bytes of 16-bit samples.</summary>
    public static byte[] Header(int sampleRate, int channels, long dataBytes)
    {
        var header = new byte[HeaderBytes];
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        using var w = new BinaryWriter(new MemoryStream(header));
        w.Write("RIFF"u8);
        w.Write(data + HeaderBytes - 8);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * sizeof(short));
        w.Write((short)(channels * sizeof(short)));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        return header;
    }

    /// <summary>A 16-bit PCM file as interleaved floats; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static (float[] Samples, int SampleRate, int Channels) Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        if (!reader.ReadBytes(4).AsSpan().SequenceEqual("RIFF"u8)) throw new InvalidDataException("not a RIFF file");
        reader.ReadInt32();
        if (!reader.ReadBytes(4).AsSpan().SequenceEqual("WAVE"u8)) throw new InvalidDataException("not a WAVE file");
        int rate = 0, channels = 0, bits = 0;
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            var id = reader.ReadBytes(4);
            long size = reader.ReadUInt32();
            long next = reader.BaseStream.Position + size + (size & 1);
            if (id.AsSpan().SequenceEqual("fmt "u8))
            {
                if (reader.ReadInt16() != 1) throw new InvalidDataException("not plain PCM");
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
            }
            else if (id.AsSpan().SequenceEqual("data"u8))
            {
                if (bits != 16 || channels < 1) throw new InvalidDataException("not 16-bit PCM");
                // A capture cut off before its lengths were written says 0: take what is there.
                long bytes = size == 0 ? reader.BaseStream.Length - reader.BaseStream.Position : Math.Min(size, reader.BaseStream.Length - reader.BaseStream.Position);
                var raw = reader.ReadBytes((int)bytes);
                var samples = new float[raw.Length / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = (short)(raw[2 * i] | raw[2 * i + 1] << 8) / (float)short.MaxValue;
                return (samples, rate, channels);
            }
            reader.BaseStream.Seek(next, SeekOrigin.Begin);
        }
        throw new InvalidDataException("no sound data");
    }
}
