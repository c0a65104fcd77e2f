using ReefExpress.Engine;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Ui;

/// <summary>
/// A screen asked for by name at start-up (for screenshots): opened once the playing scene has run
/// its first frame, so its behaviours have started. Until then, or when it cannot be opened,
/// <see cref="Problem"/> says why, so that a picture of some other screen does not pass for it.
/// </summary>
public sealed class ScreenRequest
{
    private readonly string _name;
    private bool _opened;
    private int _framesInPlayingScene;

    internal ScreenRequest(string name)
    {
        _name = name;
        Problem = $"the screen \"{name}\" was never opened: the playing scene did not start in time";
    }

    /// <summary>Why the screen is not showing; null once it opened.</summary>
    public string? Problem { get; private set; }

    /// <summary>Called after each frame's tick.</summary>
    public void AfterFrame(GameRuntime runtime)
    {
        if (_opened) return;
        if (runtime.CurrentScene is not ((int)EScene.Game or (int)EScene.Endless))
        {
            _framesInPlayingScene = 0;
            return;
        }
        if (++_framesInPlayingScene < 2) return;
        _opened = true;
        if (ScreenTable.Open(runtime, _name))
        {
            Problem = null;
            return;
        }
        Problem = $"the screen \"{_name}\" could not be opened";
        runtime.WriteLog(Problem);
    }
}
