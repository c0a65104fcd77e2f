using Raylib_cs;

namespace ReefExpress.Rendering;

/// <summary>
/// A short fade in from black after a scene was loaded: the frame that builds the new scene takes
/// longer than the others, and the new picture comes up smoothly instead of at a jump. The window's
/// first scene has no fade (the window opens black anyway). Counted in frame time, so that
/// fixed-step screenshots come out the same every time.
/// </summary>
internal sealed class SceneFade
{
    public const float Seconds = 0.25f;

    private int _sceneLoads = -1;
    private float _left;

    public bool Active => _left > 0f;

    /// <summary>Once a frame, after the game's tick, with the runtime's count of loaded scenes.</summary>
    public void Follow(int sceneLoads, float frameTime)
    {
        if (_sceneLoads >= 0 && sceneLoads != _sceneLoads) _left = Seconds;
        else if (_left > 0f) _left = MathF.Max(0f, _left - frameTime);
        _sceneLoads = sceneLoads;
    }

    /// <summary>How dark the black is, 1 to 0, easing out.</summary>
    public float Opacity
    {
        get
        {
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
