namespace ReefExpress.Game.Synth;

/// <summary>Partial recipes for the struck instruments. Ratios follow the real instruments loosely.</summary>
internal static class Timbres
{
    // Tuned bar: strong fundamental, the bar's 4th-ish overtone, and a brief mallet knock.
    public static readonly Partial[] Marimba =
    [
        new(1f, 1f, 0.16f),
        new(3.93f, 0.22f, 0.04f),
        new(9.2f, 0.05f, 0.006f),
    ];

    // Steel pan: harmonic overtones (octave, twelfth and up) that ring shorter than the note itself;
    // the upper ones give the pan its ping.
    public static readonly Partial[] SteelDrum =
    [
        new(1f, 1f, 0.3f),
        new(2f, 0.7f, 0.2f),
        new(3.01f, 0.4f, 0.13f),
        new(4.02f, 0.2f, 0.09f),
        new(5.03f, 0.1f, 0.06f),
    ];

    // Bell: inharmonic partials give the shimmer of a chime.
    public static readonly Partial[] Bell =
    [
        new(1f, 1f, 0.35f),
        new(2.76f, 0.3f, 0.15f),
        new(5.4f, 0.1f, 0.07f),
    ];

    // Shorter bell for chimes that must settle inside a one-second effect.
    public static readonly Partial[] Chime =
    [
        new(1f, 1f, 0.2f),
        new(2.76f, 0.3f, 0.09f),
        new(5.4f, 0.1f, 0.04f),
    ];

    // Short bright ding for pickups: near-harmonic so it reads as a clear note.
    public static readonly Partial[] Ding =
    [
        new(1f, 1f, 0.11f),
        new(2f, 0.3f, 0.06f),
        new(3f, 0.08f, 0.03f),
    ];

    // Hollow wood: claves in the menu beat, the shop tab tick.
    public static readonly Partial[] Wood =
    [
        new(1f, 1f, 0.025f),
        new(2.57f, 0.3f, 0.01f),
    ];

    // Struck sheet metal: widely spread, inharmonic partials that die fast, a clank rather than a bell.
    public static readonly Partial[] Metal =
    [
        new(1f, 1f, 0.12f),
        new(2.32f, 0.6f, 0.09f),
        new(4.25f, 0.35f, 0.06f),
        new(6.63f, 0.2f, 0.04f),
    ];

    // Glockenspiel: small steel bars, bright and clear, for the music's shimmer up top.
    public static readonly Partial[] Glockenspiel =
    [
        new(1f, 1f, 0.25f),
        new(2.71f, 0.25f, 0.08f),
        new(5.1f, 0.08f, 0.04f),
    ];

    // Vibraphone-like bell for a tune: warm fundamental, a soft octave and a touch of the bar's high partial.
    public static readonly Partial[] Vibes =
    [
        new(1f, 1f, 0.4f),
        new(2f, 0.3f, 0.25f),
        new(3.9f, 0.2f, 0.12f),
    ];
}
