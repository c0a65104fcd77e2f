using ReefExpress.Engine;
using ReefExpress.Tools.Replays;

namespace ReefExpress.Startup;

/// <summary>
/// Plays a record in the window at real speed: each window frame runs the recorded frames whose
/// times its own real time has reached, whatever the two frame rates are. The game sees only the
/// record's frame times and input, so it plays as it was recorded.
/// </summary>
internal sealed class ReplayFeed
{
    // A long stall of the window catches up over a few frames instead of all at once.
    private const int MostFramesPerWindowFrame = 32;

    private readonly RunRecordReader _record;
    private readonly ReplayStore _store;
    private readonly Action<string> _log;
    private readonly List<StoreEntry> _entries = new();
    private double _due;
    private bool _endSaid;

    public ReplayFeed(RunRecordReader record, ReplayStore store, Action<string> log)
    {
        _record = record;
        _store = store;
        _log = log;
    }

    /// <summary>Runs the recorded frames that <paramref name="realSeconds"/> more of the window's time reach.</summary>
    public void Play(GameRuntime runtime, float realSeconds)
    {
        _due += realSeconds;
        for (int n = 0; n < MostFramesPerWindowFrame && !_record.AtEnd && _record.NextFrameTime <= _due; n++)
        {
            _record.Next(runtime.Input, out float dt, _entries);
            _store.Feed(_entries);
            runtime.Tick(dt);
            _due -= dt;
        }
        if (_record.AtEnd && !_endSaid)
        {
            _endSaid = true;
            _log($"the replay has ended after {_record.FrameCount} frames");
        }
    }
}
