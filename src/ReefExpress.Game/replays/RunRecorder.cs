using ReefExpress.Engine.Input;

namespace ReefExpress.Game.Replays;

/// <summary>
/// Writes a run's record as it is played: the header at once, then each frame's real frame time and
/// input snapshot before its tick and the store values it read after. A frame's chunk goes to the
/// stream whole, so a record cut short by a crash is cut between frames.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    private readonly Stream _output;
    private readonly RecordingStore _store;
    private readonly RecordHash _hash = new();
    private readonly MemoryStream _chunk = new(256);
    private readonly BinaryWriter _w;
    private readonly InputState _lastInput = new();
    private readonly List<StoreEntry> _entries = new();
    private long _frames;
    private bool _inFrame, _booted, _finished;

    public RunRecorder(Stream output, RunRecordHeader header, RecordingStore store)
    {
        _output = output;
        _store = store;
        _w = new BinaryWriter(_chunk);
        RunRecordFormat.WriteHeader(_w, header);
        Flush();
    }

    public long Frames => _frames;

    /// <summary>Before the frame's tick: its real frame time and the input the host filled.</summary>
    public void BeginFrame(float realFrameTime, InputState input)
    {
        if (_finished) return;
        if (!_booted)
        {
            _booted = true;
            _w.Write(RunRecordFormat.Boot);
            WriteStoreEntries();
            Flush();
        }
        _inFrame = true;
        _w.Write(RunRecordFormat.Frame);
        _w.Write(realFrameTime);
        input.WriteSnapshot(_w, _lastInput);
    }

    /// <summary>After the frame's tick: the store values it read.</summary>
    public void EndFrame()
    {
        if (!_inFrame) return;
        _inFrame = false;
        WriteStoreEntries();
        Flush();
        _frames++;
    }

    /// <summary>Ends the record: the frame count and the hash of all before.</summary>
    public void Finish()
    {
        if (_finished) return;
        if (_inFrame) EndFrame();
        _finished = true;
        _w.Write(RunRecordFormat.End);
        _w.Write(_frames);
        Flush();
        _output.Write(_hash.Finish());
        _output.Flush();
    }

    public void Dispose()
    {
        Finish();
        _output.Dispose();
    }

    private void WriteStoreEntries()
    {
        _entries.Clear();
        _store.TakeEntries(_entries);
        RunRecordFormat.WriteEntries(_w, _entries);
    }

    private void Flush()
    {
        _w.Flush();
        var bytes = new ReadOnlySpan<byte>(_chunk.GetBuffer(), 0, (int)_chunk.Length);
        _hash.Append(bytes);
        _output.Write(bytes);
        _chunk.SetLength(0);
    }
}
