/*
 * Renders single drum hits as float sample arrays from the fixed shapes below: kick and clave take
 * no noise, hat and shaker shape a burst from the caller's noise source, and the snare layers a
 * burst over a tone.
 */
namespace ReefExpress.Game.Audio.Synth;

/// <summary>The beat kit at unit gain, all soft-edged: a round kick, airy hats, a shaker, a snappy clap-snare and claves.</summary>
internal static class Drums
{
    private static readonly ToneShape KickShape = new(150f, 48f, 0.025f, 0.001f, 0.16f, 0.4f);
    private static readonly NoiseShape ClosedHat = new(6000f, 11000f, 0.0005f, 0.022f);
    private static readonly NoiseShape ShakerGrain = new(3000f, 8000f, 0.008f, 0.035f);
    private static readonly NoiseShape SnareRattle = new(1200f, 5000f, 0.001f, 0.06f);
    private static readonly ToneShape SnareBody = new(260f, 185f, 0.02f, 0.001f, 0.04f, 0.18f);
    private const float SnareBodyLevel = 0.6f;
    private const float ClaveHz = 1750f;

    public static float[] Kick() => ToneVoice.Render(KickShape, triangleMix: 0f);

    public static float[] Hat(NoiseSource noise) => NoiseVoice.RenderBurst(noise, ClosedHat);

    public static float[] Shaker(NoiseSource noise) => NoiseVoice.RenderBurst(noise, ShakerGrain);

    public static float[] Snare(NoiseSource noise)
    {
        float[] rattle = NoiseVoice.RenderBurst(noise, SnareRattle);
        float[] body = ToneVoice.Render(SnareBody, triangleMix: 0.5f);
        // Sized to the longer layer, so neither is cut short; past the end of the shorter one only
        // the other sounds.
        var hit = new float[Math.Max(rattle.Length, body.Length)];
        rattle.CopyTo(hit, 0);
        for (int i = 0; i < body.Length; i++)
        {
            // Added onto the rattle from the first sample, so both layers start together: a body
            // sample of 0.5 adds 0.3.
            hit[i] += SnareBodyLevel * body[i];
        }
        return hit;
    }

    public static float[] Clave() => StruckVoice.Render(ClaveHz, Timbres.Wood, attackSeconds: 0.0005f);
}
