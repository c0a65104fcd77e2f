/*
 * Writes the 44-byte header and then the samples in one forward pass, so both sizes are computed
 * from the sample count beforehand.
 */
namespace ReefExpress.Tools.Sounds;

/// <summary>Mono 16-bit PCM in a RIFF WAVE file.</summary>
internal static class WavFile
{
    public static void Write(string path, ReadOnlySpan<short> samples, int sampleRate)
    {
        using var writer = new BinaryWriter(File.Create(path));
        int dataBytes = samples.Length * sizeof(short);
        writer.Write("RIFF"u8);
        // Counts the bytes after this field: 36 of header plus the data, so 1000 samples give
        // 2036.
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * sizeof(short));
        writer.Write((short)sizeof(short));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (short sample in samples)
        {
            writer.Write(sample);
        }
    }
}
