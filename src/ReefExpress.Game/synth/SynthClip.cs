namespace ReefExpress.Game.Synth;

/// <summary>A finished mono 16-bit sound at 44100 Hz, ready to hand to the audio device.</summary>
public sealed class SynthClip
{
    public required string Name { get; init; }
    public required short[] Samples { get; init; }

    /// <summary>True for continuous sounds whose last sample joins the first without a click.</summary>
    public required bool Loops { get; init; }

    public required SoundClass Class { get; init; }

    public int SampleRate => SampleClock.Rate;
    public float Seconds => Samples.Length / (float)SampleRate;
}
