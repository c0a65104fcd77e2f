namespace ReefExpress.Game.Synth;

/// <summary>Band and envelope of a noise hit: hats, shakers, snare rattle, engine pops.</summary>
internal readonly record struct NoiseShape(float HighpassHz, float LowpassHz, float AttackSeconds, float DecaySeconds);
