namespace ReefExpress.Game.Audio;

/// <summary>
/// The pitch of each coin taken: a coin soon after the last one sounds a step higher on the run
/// music's major pentatonic (G A B D E), so a row of coins climbs a tune in the key instead of
/// repeating one note; after the top step it starts low again, and a pause starts the climb over.
/// Worked out from game time alone, so it draws no random numbers.
/// </summary>
public sealed class CoinRise
{
    /// <summary>A coin within this many seconds of the last one goes on climbing.</summary>
    public const float RowGapSeconds = 0.6f;

    /// <summary>
    /// Semitones above the coin as recorded (its notes are D, the key's fifth): D E G A B D E G.
    /// Every step keeps both of its notes on the pentatonic.
    /// </summary>
    public static readonly int[] Steps = [0, 2, 5, 7, 9, 12, 14, 17];

    /// <summary>Steps above the first note before the climb starts low again.</summary>
    public static int TopStep => Steps.Length - 1;

    private float _lastTime = float.NegativeInfinity;
    private int _step;

    /// <summary>The step of the coin last taken, 0 for the first of a row.</summary>
    public int Step => _step;

    /// <summary>The pitch of a coin taken at <paramref name="gameTime"/>: 1 for the first of a row.</summary>
    public float Next(float gameTime)
    {
        bool inRow = gameTime - _lastTime <= RowGapSeconds;
        _step = inRow && _step < TopStep ? _step + 1 : 0;
        _lastTime = gameTime;
        return MathF.Pow(2f, Steps[_step] / 12f);
    }
}
