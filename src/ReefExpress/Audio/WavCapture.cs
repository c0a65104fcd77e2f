using ReefExpress.Tools.Sounds;

namespace ReefExpress.Audio;

/// <summary>
/// `--audio-out FILE.wav`: 16-bit PCM of the frames given, written as they come (from the audio
/// thread) and closed with the lengths filled in. A file that cannot be written is said once in the
/// log and the game plays on without it.
/// </summary>
internal sealed class WavCapture : IDisposable
{
    private readonly FileStream _file;
    private readonly byte[] _chunk = new byte[1 << 16];
    private readonly int _channels;
    private readonly object _gate = new();
    private long _dataBytes;
    private bool _closed;

    private WavCapture(FileStream file, int sampleRate, int channels)
    {
        _file = file;
        _channels = channels;
        WriteHeader(sampleRate, 0);
    }

    public static WavCapture? Open(string path, int sampleRate, int channels, Action<string> log)
    {
        try
        {
            return new WavCapture(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), sampleRate, channels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log($"cannot write the sound to {path}: {e.Message.ReplaceLineEndings(" ")}");
            return null;
        }
    }

    public int SampleRate { get; private set; }

    /// <summary>Appends interleaved float frames, rounded to 16 bits.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        lock (_gate)
        {
            if (_closed) return;
            while (!samples.IsEmpty)
            {
                int count = Math.Min(samples.Length, _chunk.Length / 2);
                for (int i = 0; i < count; i++)
                {
                    short s = (short)Math.Clamp(MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
                    _chunk[2 * i] = (byte)s;
                    _chunk[2 * i + 1] = (byte)(s >> 8);
                }
                try
                {
                    _file.Write(_chunk, 0, 2 * count);
                }
                catch (IOException)
                {
                    // A full disk ends the copy, not the game.
                    _closed = true;
                    return;
                }
                _dataBytes += 2 * count;
                samples = samples[count..];
            }
        }
    }

    private void WriteHeader(int sampleRate, long dataBytes)
    {
        SampleRate = sampleRate;
        _file.Seek(0, SeekOrigin.Begin);
        _file.Write(WavFile.Header(sampleRate, _channels, dataBytes));
        _file.Seek(0, SeekOrigin.End);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (!_file.CanWrite) return;
            try
            {
                WriteHeader(SampleRate, _dataBytes);
            }
            catch (IOException)
            {
            }
            _closed = true;
            _file.Dispose();
        }
    }
}
