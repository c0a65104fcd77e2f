namespace ReefExpress.Game.Audio;

/// <summary>
/// The pitch of each coin taken: a coin soon after the last one sounds a semitone higher, so a row
/// of coins climbs a scale instead of repeating one note; after the top step it starts low again,
/// and a pause starts the climb over. Worked out from game time alone, so it draws no random numbers.
/// </summary>
public sealed class CoinRise
{
    /// <summary>A coin within this many seconds of the last one goes on climbing.</summary>
    public const float RowGapSeconds = 0.6f;
    /// <summary>Steps above the first note before the climb starts low again.</summary>
    public const int TopStep = 7;

    private static readonly float Semitone = MathF.Pow(2f, 1f / 12f);

    private float _lastTime = float.NegativeInfinity;
    private int _step;

    /// <summary>The pitch of a coin taken at <paramref name="gameTime"/>: 1 for the first of a row.</summary>
    public float Next(float gameTime)
    {
        bool inRow = gameTime - _lastTime <= RowGapSeconds;
        _step = inRow && _step < TopStep ? _step + 1 : 0;
        _lastTime = gameTime;
        return MathF.Pow(Semitone, _step);
    }
}
