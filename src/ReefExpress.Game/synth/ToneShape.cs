namespace ReefExpress.Game.Synth;

/// <summary>
/// A sine whose pitch slides from <see cref="FromHz"/> towards <see cref="ToHz"/> (closing 63% of the gap every
/// <see cref="GlideSeconds"/>) while its level rises over the attack and dies away with <see cref="DecaySeconds"/>.
/// </summary>
internal readonly record struct ToneShape(
    float FromHz, float ToHz, float GlideSeconds, float AttackSeconds, float DecaySeconds, float LengthSeconds);
