using System.Diagnostics;
using System.Globalization;
using ReefExpress.Engine;
using ReefExpress.Game;
using ReefExpress.Game.Core;
using ReefExpress.Rendering;

namespace ReefExpress.Startup;

/// <summary>
/// With --stats: when the player first saw the window, the loading screen and the level menu. One
/// line once the menu shows, with the wall-clock moments (so that a program which started this one
/// can measure from when it did) and the seconds since this program started.
/// </summary>
internal sealed class StartUpMoments(TextWriter output) : IFrameWatcher
{
    public const string LinePrefix = "start-up:";

    private DateTime? _window, _loading;
    private bool _said;

    public void WindowShown() => _window ??= DateTime.UtcNow;

    public bool FrameShown(GameRuntime runtime, double sceneSeconds, SceneRenderer scene)
    {
        if (_said) return true;
        var now = DateTime.UtcNow;
        _loading ??= now;
        if (runtime.CurrentScene != (int)EScene.Game || !GameSurface.IsMenuShowing(runtime)) return true;
        _said = true;
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var window = _window ?? _loading.Value;
        string Since(DateTime t) => (t - started).TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture);
        output.WriteLine($"{LinePrefix} window {Stamp(window)}, loading screen {Stamp(_loading.Value)}, level menu {Stamp(now)}; " +
                         $"{Since(window)} s, {Since(_loading.Value)} s and {Since(now)} s after the program started");
        return true;
    }

    private static string Stamp(DateTime t) => t.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
}
