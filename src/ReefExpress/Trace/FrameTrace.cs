using System.Globalization;
using ReefExpress.Engine;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;

namespace ReefExpress.Trace;

/// <summary>
/// `--trace FILE`: one JSON line per frame with the frame number, the seconds since the start, the topmost screen, the
/// bus's place (null without a bus), the fuel and the run's money. Written through a reused buffer,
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
    public void Frame(long frame, float seconds, GameRuntime runtime)
    {
        var w = _writer;
        w.Write("{\"frame\":");
        Number(frame);
        w.Write(",\"t\":");
        Number(seconds);
        w.Write(",\"screen\":\"");
        w.Write(ScreenNames.Topmost(runtime));
        var bus = PlayerController.instance?.Owner ?? EndlessPlayerController.instance?.Owner;
        w.Write("\",\"busX\":");
        if (bus is null) w.Write("null"); else Number(bus.WorldPosition.X);
        w.Write(",\"busZ\":");
        if (bus is null) w.Write("null"); else Number(bus.WorldPosition.Z);
        var collector = Collector.instance;
        w.Write(",\"fuel\":");
        if (collector is null) w.Write("null"); else Number(collector.GetFuelAmount());
        w.Write(",\"money\":");
        if (collector is null) w.Write("null"); else Number(collector.GetMoney());
        w.Write("}\n");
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
