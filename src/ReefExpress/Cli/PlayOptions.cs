using ReefExpress.Engine.Input;

namespace ReefExpress.Cli;

/// <summary>How the windowed game is started, as given on the command line.</summary>
internal sealed record PlayOptions
{
    public string? DataDir { get; init; }
    public string? LevelsFile { get; init; }
    /// <summary>The level number to play (the benchmark plays chosen levels), without lowering the saved one; null plays the saved one.</summary>
    public int? Level { get; init; }
    public int? Seed { get; init; }
    public int Scene { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>Open the window as the last launch left it, and store how this one leaves it (off when --size is given).</summary>
    public bool RememberWindow { get; init; }
    /// <summary>Pixels of the render size, origin bottom left; null uses the whole window.</summary>
    public PixelRect? SafeArea { get; init; }
    public string? ScreenshotFile { get; init; }
    /// <summary>Frames to run before stopping (and taking the screenshot); null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public string? Screen { get; init; }
    public bool Bot { get; init; }
    /// <summary>With <see cref="Bot"/>: makes the bot for the window's pointer (the benchmark's scripted runs steer it); null plays on as usual.</summary>
    public Func<Tools.Bot.IBotPointer, Tools.IInputDriver>? BotFor { get; init; }
    public bool FixedStep { get; init; }
    public bool Stats { get; init; }
    /// <summary>The log also takes the lines of routine events, such as one per endless platform.</summary>
    public bool Verbose { get; init; }
    /// <summary>No vsync and no 60 fps cap: frames follow each other as fast as they are made.</summary>
    public bool Uncapped { get; init; }
    /// <summary>Told about every frame shown; may end the loop.</summary>
    public Bench.IFrameWatcher? Watcher { get; init; }
    /// <summary>Sizes the window is given at set frames, to try the game at odd sizes (a hidden option).</summary>
    public IReadOnlyList<WindowResize> Resizes { get; init; } = Array.Empty<WindowResize>();
    /// <summary>Every interstitial fails to load, whatever the services file says.</summary>
    public bool AdFail { get; init; }
    /// <summary>A file to write one JSON line per frame to (screen, bus, fuel, money).</summary>
    public string? TraceFile { get; init; }
    /// <summary>With `--audio-out`: the WAV file that gets a copy of everything sent to the sound device.</summary>
    public string? AudioOutFile { get; init; }
    /// <summary>With `--audio-only`: the one class of sound heard ("music" or "effects"), for measuring the mix's stems.</summary>
    public string? AudioOnly { get; init; }
    /// <summary>Also write the session's record here (it always goes to last-run.rec in the data folder).</summary>
    public string? RecordFile { get; init; }
    /// <summary>Play this record back instead of the devices' input.</summary>
    public string? ReplayFile { get; init; }
}
