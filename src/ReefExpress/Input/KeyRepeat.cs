namespace ReefExpress.Input;

/// <summary>
/// A held steering or arrow key presses again after <see cref="FirstDelay"/>, then every
/// <see cref="Interval"/>, counted in real time, the same on every keyboard and pad.
/// </summary>
internal sealed class KeyRepeat
{
    public const float FirstDelay = 0.25f;
    public const float Interval = 0.12f;

    private float _held = -1f;
    private float _next;

    /// <summary>How many repeats fall in this frame; a fresh press restarts the wait.</summary>
    public int Update(bool pressed, bool held, float dt)
    {
        if (pressed)
        {
            _held = 0f;
            _next = FirstDelay;
            return 0;
        }
        if (!held)
        {
            _held = -1f;
            return 0;
        }
        if (_held < 0f) return 0; // held since before the window had focus: no press seen, so no repeat
        _held += dt;
        int repeats = 0;
        while (_held >= _next && repeats < 8)
        {
            repeats++;
            _next += Interval;
        }
        return repeats;
    }
}
