/*
 * Draws a stereo sound as a spectrogram and encodes the PNG by hand. WritePng runs one
 * Hann-windowed transform per pixel column, using PowerSpectrum.Fft, and looks up a frequency bin
 * for each row. The pixel buffer is already laid out as PNG scanlines, so it is compressed as it
 * stands. Chunk then frames each part with its length and checksum, in the order IHDR, IDAT, IEND
 * that the format requires.
 */
using System.IO.Compression;

namespace ReefExpress.Tools.Sounds;

/// <summary>
/// A picture of where a sound's energy sits over time: time left to right, frequency bottom to top
/// on a log scale from 50 Hz to 16 kHz, level from dark (-90 dB) to bright (0 dB), with dotted grey
/// lines at 100 Hz, 1 kHz and 5 kHz. Written as a small PNG.
/// </summary>
public static class Spectrogram
{
    private const int FrameSamples = 2048;
    private const double LowestHz = 50, HighestHz = 16000, FloorDb = -90;

    private static readonly double[] GuideHz = [100, 1000, 5000];

    public static void WritePng(string path, ReadOnlySpan<float> stereo, int sampleRate, int width = 480, int height = 160)
    {
        int frames = stereo.Length / 2;
        var re = new double[FrameSamples];
        var im = new double[FrameSamples];
        // Each row is one filter byte, left at 0 for no filter, then three bytes per pixel; that
        // is the + 1 in the offsets below.
        var pixels = new byte[height * (width * 3 + 1)];
        for (int x = 0; x < width; x++)
        {
            // Spreads the windows evenly from the first frame to the last full one: 48000 frames
            // at width 480 start at 0 and end at 45952. A sound shorter than a window starts every
            // column at 0 and is padded with silence. The long keeps the product from overflowing.
            int start = (int)((long)x * Math.Max(0, frames - FrameSamples) / Math.Max(1, width - 1));
            for (int i = 0; i < FrameSamples; i++)
            {
                int at = start + i;
                double s = at < frames ? (stereo[2 * at] + stereo[2 * at + 1]) * 0.5 : 0;
                re[i] = s * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FrameSamples));
                im[i] = 0;
            }
            PowerSpectrum.Fft(re, im);
            for (int y = 0; y < height; y++)
            {
                double hz = LowestHz * Math.Pow(HighestHz / LowestHz, (height - 1 - y) / (double)(height - 1));
                // At 48 kHz a bin is about 23.4 Hz wide, so 50 Hz falls in bin 2 and 16 kHz in bin
                // 683. Low rows therefore share bins. The clamp leaves out the bins at 0 Hz and at
                // half the sample rate.
                int bin = Math.Clamp((int)Math.Round(hz * FrameSamples / sampleRate), 1, FrameSamples / 2 - 1);
                // A full-scale sine centred on a bin reaches a quarter of the window length under
                // a Hann window, so dividing by its square puts that sine at 0 dB.
                double power = (re[bin] * re[bin] + im[bin] * im[bin]) / (FrameSamples * FrameSamples / 16.0);
                double db = power > 0 ? 10 * Math.Log10(power) : FloorDb;
                double t = Math.Clamp((db - FloorDb) / -FloorDb, 0, 1);
                int p = y * (width * 3 + 1) + 1 + x * 3;
                // Dark blue through magenta to yellow: a quiet band reads dark, a loud one bright.
                pixels[p] = (byte)(255 * Math.Clamp(t * 1.6, 0, 1));
                pixels[p + 1] = (byte)(255 * Math.Clamp(t * 1.8 - 0.8, 0, 1));
                pixels[p + 2] = (byte)(255 * Math.Clamp(0.35 + t - t * t * 1.3, 0, 1));
            }
            if (x % 4 != 0) continue;
            foreach (double hz in GuideHz)
            {
                // Inverts the row-to-frequency formula above: at height 160, 1 kHz lands on row
                // 76. Both must change together or the lines drift off their frequencies.
                int y = (int)Math.Round((height - 1) * (1 - Math.Log(hz / LowestHz) / Math.Log(HighestHz / LowestHz)));
                int p = y * (width * 3 + 1) + 1 + x * 3;
                pixels[p] = pixels[p + 1] = pixels[p + 2] = 200;
            }
        }
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, width);
        BigEndian(header, 4, height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(file, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // The compressor must be closed before ToArray, since closing writes the end of its
            // data.
            using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(pixels);
            Chunk(file, "IDAT", packed.ToArray());
        }
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        file.Write(head);
        file.Write(data);
        // The checksum covers the type and the data but not the length, so it starts at byte 4 and
        // its running state is carried into the second call.
        uint crc = Crc(head.AsSpan(4), 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        BigEndian(tail, 0, (int)crc);
        file.Write(tail);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes, uint crc)
    {
        foreach (byte b in bytes)
        {
            crc ^= b;
            // Bitwise CRC-32, lowest bit first; the caller supplies the starting value and does
            // the final inversion.
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }

    private static void BigEndian(byte[] target, int at, int value)
    {
        target[at] = (byte)(value >> 24);
        target[at + 1] = (byte)(value >> 16);
        target[at + 2] = (byte)(value >> 8);
        target[at + 3] = (byte)value;
    }
}
