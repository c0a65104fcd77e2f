namespace ReefExpress.Game.Synth;

/// <summary>A chord as MIDI notes: the bass root and the voicing the comping instruments play.</summary>
internal readonly record struct Chord(int BassRoot, int[] Tones);
