using Raylib_cs;

namespace ReefExpress.Rendering;

/// <summary>
/// A short fade in from black after a scene was loaded. The frame that builds the new scene and the
/// next, whose tick starts all its behaviours, are the longest of a scene change: they show black
/// only (nothing of the scene is drawn in them), and the new picture, first drawn on the frame after,
/// comes up smoothly. The window's first scene has no fade (the window opens black anyway). Counted
/// in frames and frame time, so that fixed-step screenshots come out the same every time.
/// </summary>
internal sealed class SceneFade
{
    public const float Seconds = 0.25f;
    /// <summary>Frames of plain black: the loading frame and the new scene's first.</summary>
    public const int BlackFrames = 2;

    private int _sceneLoads = -1;
    private float _left;
    private int _black;

    public bool Active => _left > 0f || _black > 0;

    /// <summary>True while the frame shows black only: the scene and the widgets need not be drawn.</summary>
    public bool Covers => _black > 0;

    /// <summary>The last frame of plain black: the new scene may be drawn under it, unseen.</summary>
    public bool LastBlack => _black == 1;

    /// <summary>Once a frame, after the game's tick, with the runtime's count of loaded scenes.</summary>
    public void Follow(int sceneLoads, float frameTime)
    {
        if (_sceneLoads >= 0 && sceneLoads != _sceneLoads)
        {
            _black = BlackFrames;
            _left = Seconds;
        }
        else if (_black > 0) _black--;
        else if (_left > 0f) _left = MathF.Max(0f, _left - frameTime);
        _sceneLoads = sceneLoads;
    }

    /// <summary>How dark the black is, 1 to 0, easing out.</summary>
    public float Opacity
    {
        get
        {
            if (_black > 0) return 1f;
            float t = _left / Seconds;
            return t * t;
        }
    }

    public void Draw(int width, int height)
    {
        if (!Active) return;
        Raylib.DrawRectangle(0, 0, width, height, new Color((byte)0, (byte)0, (byte)0, (byte)MathF.Round(255 * Opacity)));
    }
}
