namespace ReefExpress.Game.Synth;

internal static class SampleClock
{
    public const int Rate = 44100;
    public const float Tau = MathF.PI * 2f;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Per-sample factor that makes a level fall by 1/e every <paramref name="seconds"/>.</summary>
    public static float DecayFactor(float seconds) => MathF.Exp(-1f / (seconds * Rate));
}
