using System.Globalization;
using ReefExpress.Engine;
using ReefExpress.Game;

namespace ReefExpress.Trace;

/// <summary>
/// `--trace FILE`: one JSON line per frame with the frame number, the seconds since the start, the topmost screen, the
/// bus's place (null without a bus), the fuel, the run's money and the sounds started in the frame. Written through a reused buffer,
/// so tracing adds no garbage per frame; flushed and closed when the game exits.
/// </summary>
internal sealed class FrameTrace : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly char[] _number = new char[32];

    private FrameTrace(StreamWriter writer) => _writer = writer;

    /// <summary>Opens (or replaces) the file; null with the reason on <paramref name="stderr"/> when it cannot be written.</summary>
    public static FrameTrace? Open(string path, TextWriter stderr)
    {
        try
        {
            return new FrameTrace(new StreamWriter(path, append: false) { AutoFlush = false });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"cannot write the trace to {path}: {e.Message.ReplaceLineEndings(" ")}");
            return null;
        }
    }

    /// <param name="seconds">Real time since the start, menus and pauses included.</param>
    /// <param name="sounds">The sounds started since the last line; taken and cleared here.</param>
    public void Frame(long frame, float seconds, GameRuntime runtime, SoundStarts? sounds)
    {
        var w = _writer;
        w.Write("{\"frame\":");
        Number(frame);
        w.Write(",\"t\":");
        Number(seconds);
        w.Write(",\"screen\":\"");
        w.Write(GameSurface.TopmostScreen(runtime));
        var now = GameSurface.Readout(runtime);
        w.Write("\",\"busX\":");
        Number(now.Bus?.X);
        w.Write(",\"busZ\":");
        Number(now.Bus?.Z);
        w.Write(",\"fuel\":");
        Number(now.Fuel);
        w.Write(",\"money\":");
        Number(now.Money);
        w.Write(",\"sounds\":[");
        if (sounds != null)
        {
            var started = sounds.Started;
            for (int i = 0; i < started.Count; i++)
            {
                if (i > 0) w.Write(',');
                w.Write('"');
                w.Write(started[i]);
                w.Write('"');
            }
            sounds.Clear();
        }
        w.Write("]}\n");
    }

    private void Number(float? value)
    {
        if (value is { } v) Number(v);
        else _writer.Write("null");
    }

    private void Number(int? value)
    {
        if (value is { } v) Number((long)v);
        else _writer.Write("null");
    }

    private void Number(float value)
    {
        if (!float.IsFinite(value)) value = 0f;
        value.TryFormat(_number, out int n, "0.####", CultureInfo.InvariantCulture);
        _writer.Write(_number.AsSpan(0, n));
    }

    private void Number(long value)
    {
        value.TryFormat(_number, out int n, default, CultureInfo.InvariantCulture);
        _writer.Write(_number.AsSpan(0, n));
    }

    public void Dispose() => _writer.Dispose();
}
