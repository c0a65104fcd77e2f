namespace ReefExpress.Game.Synth;

/// <summary>One resonance of a struck body: a sine at a multiple of the note's pitch that dies away on its own clock.</summary>
internal readonly record struct Partial(float Ratio, float Amplitude, float DecaySeconds);
