namespace ReefExpress.Game.Audio;

/// <summary>
/// How far the music steps back under a cue, a pause or an ad: down by <see cref="DepthDb"/> quickly,
/// back over <see cref="ReleaseSeconds"/> once nothing holds it, along a straight line in decibels
/// so the return sounds even. Counted in real time: the pause and the ad stop the game's clock.
/// </summary>
public sealed class MusicDuck
{
    public const float DepthDb = -6f;
    public const float AttackSeconds = 0.08f;
    public const float ReleaseSeconds = 0.5f;

    private float _db;
    private float _holdLeft;

    /// <summary>Keeps the music down for at least <paramref name="seconds"/> from now.</summary>
    public void Hold(float seconds) => _holdLeft = MathF.Max(_holdLeft, seconds);

    /// <summary>Moves the level on by <paramref name="seconds"/>; <paramref name="held"/> while a pause or an ad is up.</summary>
    public void Update(float seconds, bool held)
    {
        _holdLeft = MathF.Max(0f, _holdLeft - seconds);
        bool down = held || _holdLeft > 0f;
        if (down) _db = MathF.Max(DepthDb, _db + DepthDb * seconds / AttackSeconds);
        else _db = MathF.Min(0f, _db - DepthDb * seconds / ReleaseSeconds);
    }

    public float Decibels => _db;

    /// <summary>The music's gain now, 1 when not ducked.</summary>
    public float Gain => _db >= 0f ? 1f : MathF.Pow(10f, _db / 20f);
}
