using System.Diagnostics;
using System.Globalization;
using System.Text;
using ReefExpress.Engine;
using ReefExpress.Game;
using ReefExpress.Game.Core;
using ReefExpress.Rendering;
using ReefExpress.Game.Bot;

using ReefExpress.Startup;

namespace ReefExpress.Bench;

/// <summary>
/// A scripted session at 60 frames a second, as a player would feel it: the menu, PLAY, the bot
/// playing level 1 from a fresh save (new species, pickups, the finish, the win screen and its ad),
/// Continue, a crash off the right edge on the next level, then the endless road for a while. Every
/// frame's time is kept with the moment it falls on; the figures are the longest frames, those while
/// a run plays and at scene changes, and the garbage collections that fell in a run's frames.
/// </summary>
internal sealed class FeelBenchWatcher(double endlessSeconds) : IFrameWatcher
{
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(300);
    // Far past the right edge: the bot drives off it.
    private const float CrashLine = 50f;

    private enum Stage { Level, Crash, Endless, Done }

    private readonly Stopwatch _since = Stopwatch.StartNew();
    private readonly List<(double Ms, string Moment, double At, bool Run)> _frames = new(16384);
    private PlayBot? _bot;
    private Stage _stage = Stage.Level;
    private long _last;
    private int _sceneLoads = -1;
    private bool _wasMenu, _wasNewFish, _wasEnd, _wasAd, _wasFinish;
    private int _collections;
    private int _runCollections;
    private long _endlessStart;

    public string? Problem { get; private set; }

    /// <summary>The bot the loop drives with; the script turns it into the right edge for the crash.</summary>
    public IInputDriver MakeBot(IBotPointer pointer) => _bot = new PlayBot(pointer) { PlaysOn = true };

    public bool FrameShown(GameRuntime runtime, double sceneSeconds, SceneRenderer scene)
    {
        long now = Stopwatch.GetTimestamp();
        int collections = GC.CollectionCount(0);
        bool collected = _last != 0 && collections != _collections;
        _collections = collections;
        if (_since.Elapsed > GiveUpAfter)
        {
            Problem = $"the script stopped at {_stage}";
            return false;
        }

        var run = GameSurface.Run(runtime);
        bool menu = GameSurface.IsMenuShowing(runtime);
        bool newFish = run.NewFish != null;
        bool end = GameSurface.IsRunEndShowing(runtime);
        bool ad = GameSurface.Ad(runtime) != null;
        bool finish = GameSurface.IsLevelFinishing(runtime);
        string moment = runtime.SceneLoads != _sceneLoads ? "scene load"
            : menu != _wasMenu && !menu ? "PLAY"
            : newFish != _wasNewFish ? "new species"
            : finish && !_wasFinish ? "finish"
            : ad != _wasAd ? "ad"
            : end && !_wasEnd ? "run end screen"
            : runtime.CurrentScene == (int)EScene.Loading ? "loading"
            : runtime.Clock.TimeScale == 0f ? "stopped" : menu ? "menu" : end ? "after the run" : "run";
        bool playing = runtime.Clock.TimeScale > 0f && !menu && !end && runtime.CurrentScene != (int)EScene.Loading;
        if (_last != 0)
        {
            double ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _frames.Add((ms, moment, _since.Elapsed.TotalSeconds, playing));
            if (collected && playing) _runCollections++;
        }
        bool sceneLoaded = runtime.SceneLoads != _sceneLoads;
        _sceneLoads = runtime.SceneLoads;
        _wasMenu = menu;
        _wasNewFish = newFish;
        _wasEnd = end;
        _wasAd = ad;
        _wasFinish = finish;
        Script(runtime, run, end, menu, sceneLoaded);
        // The frame's time counts from here, after the watcher's own look at it.
        _last = Stopwatch.GetTimestamp();
        return _stage != Stage.Done;
    }

    private void Script(GameRuntime runtime, GameSurface.RunState run, bool end, bool menu, bool sceneLoaded)
    {
        switch (_stage)
        {
            case Stage.Level when sceneLoaded && runtime.CurrentScene == (int)EScene.Game && GameManagerLevel(runtime) > 1:
                _stage = Stage.Crash;
                if (_bot != null) _bot.FixedTarget = CrashLine;
                break;
            case Stage.Crash when end && run.LoseOpen:
                _stage = Stage.Endless;
                if (_bot != null) _bot.FixedTarget = null;
                GameSurface.SwitchToEndless(runtime);
                break;
            case Stage.Endless when runtime.CurrentScene == (int)EScene.Endless && !menu && !end:
                if (_endlessStart == 0) _endlessStart = Stopwatch.GetTimestamp();
                else if (Stopwatch.GetElapsedTime(_endlessStart).TotalSeconds >= endlessSeconds) _stage = Stage.Done;
                break;
            case Stage.Endless when end && _endlessStart != 0:
                _stage = Stage.Done;
                break;
        }
    }

    private static int GameManagerLevel(GameRuntime runtime) => runtime.Store.Get(Constants.PrefKeys.level, 1);

    public string ToJson()
    {
        static string N(double v) => double.IsFinite(v) ? v.ToString("0.###", CultureInfo.InvariantCulture) : "null";
        var times = _frames.Select(f => f.Ms).Order().ToList();
        double median = times.Count > 0 ? times[times.Count / 2] : double.NaN;
        int over = _frames.Count(f => f.Ms > 2 * median);
        double longestRun = _frames.Where(f => f.Run && f.Moment != "scene load").Select(f => f.Ms).DefaultIfEmpty(double.NaN).Max();
        int runFrames = _frames.Count(f => f.Run);
        int runOver33 = _frames.Count(f => f.Run && f.Moment != "scene load" && f.Ms > 33);
        double longestLoad = _frames.Where(f => f.Moment == "scene load").Select(f => f.Ms).DefaultIfEmpty(double.NaN).Max();
        var longest = new StringBuilder();
        foreach (var f in _frames.OrderByDescending(f => f.Ms).Take(8))
        {
            if (longest.Length > 0) longest.Append(',');
            longest.Append($"{{\"ms\":{N(f.Ms)},\"moment\":\"{f.Moment}\",\"at\":{N(f.At)}}}");
        }
        string problem = Problem is null ? "null" : System.Text.Json.JsonSerializer.Serialize(Problem);
        return $"{{\"frames\":{_frames.Count},\"seconds\":{N(_since.Elapsed.TotalSeconds)},\"medianMs\":{N(median)},\"overTwiceMedian\":{over}," +
               $"\"runFrames\":{runFrames},\"longestRunMs\":{N(longestRun)},\"runFramesOver33\":{runOver33},\"longestSceneLoadMs\":{N(longestLoad)}," +
               $"\"runCollections\":{_runCollections},\"collections\":{GC.CollectionCount(0)},\"stage\":\"{_stage}\",\"longest\":[{longest}],\"problem\":{problem}}}";
    }
}
