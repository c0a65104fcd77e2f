using ReefExpress.Audio;
using ReefExpress.Game.Audio.Synth;

namespace ReefExpress.Host.Tests;

/// <summary>Renders the game's clips once; rendering is the slow part.</summary>
public sealed class GameSounds
{
    public IReadOnlyDictionary<string, short[]> Samples { get; } =
        SoundBank.BuildAll().ToDictionary(clip => clip.Name, clip => clip.Samples);
}

public sealed class BusyMixTests(GameSounds sounds) : IClassFixture<GameSounds>
{
    private const int Rate = 44100;

    // The library mixes a mono sound at the centre into each channel at this level (its pan law,
    // measured on the device's mix: a 0.5 sine comes out at 0.344).
    private const float CentreLevel = 0.6875f;

    // A busy minute of a run: coins in rows of five (about 39 a minute), fish, fuel, crashes and
    // fishermen at random times over the run music and the engine, all at full volume, summed as
    // the device sums them (both channels alike), then through the limiter on the whole mix.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_busy_minute_stays_under_the_ceiling_and_the_limiter_rarely_acts(int seed)
    {
        float[] mix = BusyMinute(seed, level: 1f);
        Limiting limiting = Limit(mix);

        Assert.True(limiting.Peak <= MixLimiter.Ceiling, $"limited, the mix reaches {Dbfs(limiting.Peak):0.00} dBFS");
        // Any change at all, down to the last 0.0001 dB of a recovery.
        Assert.True(limiting.TouchedShare < 0.03f, $"the limiter acts on {limiting.TouchedShare:P1} of the minute (mix peak {Dbfs(mix.Max(MathF.Abs)):0.0} dBFS)");
    }

    // Standing for a moment busier than the minute above: 3 dB more clips the device's mix.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_busy_minute_3_dB_hotter_clips_without_the_limiter_and_stays_under_the_ceiling_with_it(int seed)
    {
        float[] mix = BusyMinute(seed, level: MathF.Pow(10f, 3f / 20f));
        float loudest = mix.Max(MathF.Abs);
        Limiting limiting = Limit(mix);

        Assert.True(loudest > 1f, $"the mix alone reaches only {Dbfs(loudest):0.0} dBFS");
        Assert.True(limiting.Peak <= MixLimiter.Ceiling, $"limited, the mix reaches {Dbfs(limiting.Peak):0.00} dBFS");
        Assert.True(limiting.DeepShare < 0.02f, $"the limiter cuts over 0.5 dB in {limiting.DeepShare:P1} of the minute");
    }

    private readonly record struct Limiting(float Peak, float TouchedShare, float DeepShare);

    // In the buffers the device asks for; compared frame by frame with the mix it delays.
    private static Limiting Limit(float[] mix)
    {
        const int block = 2 * 1440;
        var limited = (float[])mix.Clone();
        var limiter = new MixLimiter(2, Rate);
        for (int at = 0; at < limited.Length; at += block)
        {
            limiter.Process(limited.AsSpan(at, Math.Min(block, limited.Length - at)));
        }
        int delay = 2 * limiter.LatencyFrames;
        int touched = 0, deep = 0;
        for (int i = delay; i < limited.Length; i += 2)
        {
            touched += limited[i] == mix[i - delay] ? 0 : 1;
            deep += MathF.Abs(limited[i]) < 0.944f * MathF.Abs(mix[i - delay]) ? 1 : 0;
        }
        float frames = limited.Length / 2f;
        return new Limiting(limited.Max(MathF.Abs), touched / frames, deep / frames);
    }

    private static float Dbfs(float peak) => 20f * MathF.Log10(peak);

    private float[] BusyMinute(int seed, float level)
    {
        short[] music = sounds.Samples["BgGamePlay"];
        short[] engine = sounds.Samples["BusLoop"];
        var mono = new int[60 * Rate];
        for (int i = 0; i < mono.Length; i++)
        {
            mono[i] = music[i % music.Length] + engine[i % engine.Length];
        }
        var random = new Random(seed);
        void Every(string name, double meanSeconds, int inARow = 1, double apart = 0)
        {
            short[] clip = sounds.Samples[name];
            for (double at = random.NextDouble() * meanSeconds; at < 59; at += meanSeconds * (0.5 + random.NextDouble()))
            {
                for (int n = 0; n < inARow; n++)
                {
                    int start = (int)((at + n * apart) * Rate);
                    for (int i = 0; i < clip.Length && start + i < mono.Length; i++)
                    {
                        mono[start + i] += clip[i];
                    }
                }
            }
        }
        Every("Coin", 7.7, inARow: 5, apart: 0.12);
        Every("FishCollect", 6);
        Every("CollectFuel", 15);
        Every("Crash", 20);
        Every("FishermanHit", 30);

        var stereo = new float[2 * mono.Length];
        for (int i = 0; i < mono.Length; i++)
        {
            stereo[2 * i] = stereo[2 * i + 1] = mono[i] / 32768f * CentreLevel * level;
        }
        return stereo;
    }
}
