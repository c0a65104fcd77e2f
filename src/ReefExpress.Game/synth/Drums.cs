namespace ReefExpress.Game.Synth;

/// <summary>The beat kit at unit gain, all soft-edged: a round kick, airy closed and open hats, a shaker, a snappy clap-snare and claves.</summary>
internal static class Drums
{
    private static readonly ToneShape KickShape = new(150f, 48f, 0.025f, 0.001f, 0.16f, 0.4f);
    private static readonly NoiseShape KickClick = new(1500f, 6000f, 0.0005f, 0.004f);
    private const float KickClickLevel = 0.5f;
    private static readonly NoiseShape ClosedHat = new(6000f, 11000f, 0.0005f, 0.022f);
    private static readonly NoiseShape OpenHatShape = new(6500f, 13000f, 0.001f, 0.08f);
    private static readonly NoiseShape ShakerGrain = new(3000f, 8000f, 0.008f, 0.035f);
    private static readonly NoiseShape SizzleShape = new(7500f, 16000f, 0.0004f, 0.018f);
    private static readonly NoiseShape AirShape = new(6500f, 15000f, 0.004f, 0.05f);
    private static readonly NoiseShape SnareRattle = new(1200f, 5000f, 0.001f, 0.06f);
    private static readonly ToneShape SnareBody = new(260f, 185f, 0.02f, 0.001f, 0.04f, 0.18f);
    private const float SnareBodyLevel = 0.6f;
    private const float ClaveHz = 1750f;

    /// <summary>The round body with the beater's click on top, so the beat still ticks on small speakers.</summary>
    public static float[] Kick(NoiseSource noise)
    {
        float[] body = ToneVoice.Render(KickShape, triangleMix: 0f);
        float[] click = NoiseVoice.RenderBurst(noise, KickClick);
        for (int i = 0; i < Math.Min(body.Length, click.Length); i++)
        {
            body[i] += KickClickLevel * click[i];
        }
        return body;
    }

    public static float[] Hat(NoiseSource noise) => NoiseVoice.RenderBurst(noise, ClosedHat);

    public static float[] OpenHat(NoiseSource noise) => NoiseVoice.RenderBurst(noise, OpenHatShape);

    public static float[] Shaker(NoiseSource noise) => NoiseVoice.RenderBurst(noise, ShakerGrain);

    /// <summary>The top of the kit: a tiny bright tick over the hats, the air a phone speaker still carries.</summary>
    public static float[] Sizzle(NoiseSource noise) => NoiseVoice.RenderBurst(noise, SizzleShape);

    /// <summary>A soft breath of high noise: the sparkle on a pickup, the shimmer over a chime.</summary>
    public static float[] Air(NoiseSource noise) => NoiseVoice.RenderBurst(noise, AirShape);

    public static float[] Snare(NoiseSource noise)
    {
        float[] rattle = NoiseVoice.RenderBurst(noise, SnareRattle);
        float[] body = ToneVoice.Render(SnareBody, triangleMix: 0.5f);
        var hit = new float[Math.Max(rattle.Length, body.Length)];
        rattle.CopyTo(hit, 0);
        for (int i = 0; i < body.Length; i++)
        {
            hit[i] += SnareBodyLevel * body[i];
        }
        return hit;
    }

    public static float[] Clave() => StruckVoice.Render(ClaveHz, Timbres.Wood, attackSeconds: 0.0005f);
}
