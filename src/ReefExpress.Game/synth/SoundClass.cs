namespace ReefExpress.Game.Synth;

/// <summary>What a clip is for; each kind is levelled to its own loudness so the mix holds together.</summary>
public enum SoundClass
{
    Effect,
    Interface,
    Music,
    Engine,
}
