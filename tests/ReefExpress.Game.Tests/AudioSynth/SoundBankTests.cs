using ReefExpress.Game.Audio.Synth;

namespace ReefExpress.Game.Tests.AudioSynth;

public sealed class SoundBankTests(BuiltSounds sounds) : IClassFixture<BuiltSounds>
{
    private const float FullScale = 32767f;

    [Fact]
    public void Builds_the_fifteen_clips_in_game_order_with_only_the_continuous_ones_looping()
    {
        Assert.Equal(BuiltSounds.GameOrder, sounds.Clips.Select(clip => clip.Name));
        Assert.Equal(BuiltSounds.Looping, sounds.Clips.Where(clip => clip.Loops).Select(clip => clip.Name));
        Assert.All(sounds.Clips, clip => Assert.Equal(44100, clip.SampleRate));
    }

    [Theory]
    [InlineData("BgMainMenu", 16f, 24f)]
    [InlineData("BgGamePlay", 16f, 24f)]
    [InlineData("Click", 0.02f, 0.1f)]
    [InlineData("BusLoop", 1f, 2f)]
    [InlineData("BusDrop", 0.8f, 1.2f)]
    [InlineData("Win", 1.7f, 2.3f)]
    [InlineData("CollectFuel", 0.2f, 0.4f)]
    [InlineData("ModeSwitch", 0.2f, 0.4f)]
    [InlineData("FishToAquarium", 0.8f, 1.2f)]
    [InlineData("FishermanHit", 0.3f, 0.5f)]
    [InlineData("ShopTabSwitch", 0.08f, 0.2f)]
    [InlineData("BusStop", 0.8f, 1.2f)]
    [InlineData("FishCollect", 0.3f, 0.5f)]
    [InlineData("Coin", 0.18f, 0.32f)]
    [InlineData("Crash", 0.3f, 0.6f)]
    public void Lasts_as_long_as_its_moment_in_the_game(string name, float shortest, float longest)
    {
        Assert.InRange(sounds.ByName[name].Seconds, shortest, longest);
    }

    [Theory]
    [MemberData(nameof(BuiltSounds.AllNames), MemberType = typeof(BuiltSounds))]
    public void Stays_under_the_ceiling_at_a_moderate_level(string name)
    {
        short[] samples = sounds.ByName[name].Samples;
        int peak = samples.Max(sample => Math.Abs((int)sample));
        double rms = Math.Sqrt(samples.Average(sample => (double)sample * sample)) / FullScale;

        Assert.True(peak <= 0.9f * FullScale, $"{name} peaks at {peak / FullScale:P1} of full scale");
        Assert.InRange(20 * Math.Log10(rms), -24.0, -12.0);
    }

    [Theory]
    [MemberData(nameof(BuiltSounds.LoopNames), MemberType = typeof(BuiltSounds))]
    public void Loop_end_runs_into_its_start_without_a_jump(string name)
    {
        short[] samples = sounds.ByName[name].Samples;
        int seam = Math.Abs(samples[^1] - samples[0]);
        // Bend at the loop point (second difference) against the clip's own bends: a cut note or a
        // phase mismatch there stands out from the 99% smoothest moments of the sound.
        int seamBend = Math.Abs(samples[0] - 2 * samples[^1] + samples[^2]);
        int[] bends = Enumerable.Range(1, samples.Length - 2)
            .Select(i => Math.Abs(samples[i + 1] - 2 * samples[i] + samples[i - 1]))
            .Order()
            .ToArray();
        int ordinaryBend = bends[bends.Length * 99 / 100];

        Assert.True(seam < 0.02f * FullScale, $"{name} jumps {seam / FullScale:P2} of full scale at the loop point");
        Assert.True(seamBend <= ordinaryBend, $"{name} bends {seamBend} at the loop point, ordinarily at most {ordinaryBend}");
    }

    [Theory]
    [MemberData(nameof(BuiltSounds.OneShotNames), MemberType = typeof(BuiltSounds))]
    public void One_shot_rises_from_and_settles_to_silence(string name)
    {
        short[] samples = sounds.ByName[name].Samples;
        // Attacks may be quick, but the very first samples must still be near silence, not a jump.
        int loudestStart = samples.Take(3).Max(sample => Math.Abs((int)sample));
        int loudestEnd = samples.TakeLast(44100 / 1000).Max(sample => Math.Abs((int)sample));

        Assert.Equal(0, samples[0]);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 2);
        Assert.True(loudestStart < 0.05f * FullScale, $"{name} starts with a click ({loudestStart})");
        Assert.True(loudestEnd < 0.01f * FullScale, $"{name} is cut off at the end ({loudestEnd})");
    }

    [Fact]
    public async Task Same_seed_gives_the_same_sounds_even_when_built_on_two_threads_at_once()
    {
        var first = Task.Run(() => SoundBank.BuildAll(seed: 7));
        var second = Task.Run(() => SoundBank.BuildAll(seed: 7));
        var clips = await Task.WhenAll(first, second);
        IReadOnlyList<SynthClip> otherSeed = SoundBank.BuildAll(seed: 8);

        for (int i = 0; i < clips[0].Count; i++)
        {
            Assert.Equal(clips[0][i].Samples, clips[1][i].Samples);
        }
        // The seed drives the noise: hats, splashes, engine rumble, the crash's grit.
        Assert.NotEqual(clips[0][1].Samples, otherSeed[1].Samples);
        Assert.NotEqual(clips[0][3].Samples, otherSeed[3].Samples);
        Assert.NotEqual(clips[0][14].Samples, otherSeed[14].Samples);
    }
}
