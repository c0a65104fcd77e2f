namespace ReefExpress.Startup;

/// <summary>
/// Whether a frame needs drawing. While the game runs, every frame does. Over a stopped game (a menu,
/// the pause screen, a panel over a stopped run) the picture changes only when what it shows does:
/// the frame is drawn when its fingerprint moved, and for a couple of frames after (the game answers
/// some input on the next frame), then only now and then, so that a window uncovered on a desktop
/// without a compositor is painted again soon.
/// </summary>
internal sealed class StillScreen
{
    /// <summary>A still screen is drawn again this often all the same: twice a second.</summary>
    public const int RefreshFrames = 30;
    private const int SettleFrames = 2;

    private int _fingerprint;
    private bool _seen;
    private int _settle;
    private int _sinceDrawn;

    /// <summary>Frames left undrawn so far.</summary>
    public long Skipped { get; private set; }

    public bool ShouldDraw(bool gameStopped, int fingerprint)
    {
        if (!gameStopped || !_seen || fingerprint != _fingerprint) _settle = SettleFrames;
        _seen = true;
        _fingerprint = fingerprint;
        if (_settle > 0)
        {
            _settle--;
            _sinceDrawn = 0;
            return true;
        }
        if (++_sinceDrawn >= RefreshFrames)
        {
            _sinceDrawn = 0;
            return true;
        }
        Skipped++;
        return false;
    }
}
