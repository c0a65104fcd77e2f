/*
 * Checks the packed form of 16-bit samples against the plain array, first by itself, then behind
 * LoopSamples, then through a StreamFader on the game's own clips. Signals feeds the first two
 * theories with lengths and shapes around the block size, and each theory packs its own copy. The
 * last test builds the clips and the sound bank separately and matches them by name, so the bank's
 * samples serve as the reference for what the packed clips play.
 */
using ReefExpress.Audio;
using ReefExpress.Game.Synth;

namespace ReefExpress.Host.Tests;

/// <summary>The music kept packed: every sample comes back exactly, in less room, read as the device reads a loop.</summary>
public sealed class PackedSamplesTests
{
    public static TheoryData<string, short[]> Signals()
    {
        // A fixed seed makes the noise the same on every call, so a failing sample number can be
        // reproduced.
        var random = new Random(11);
        // Rounds before clamping, so the cast to short cannot wrap: 40000 becomes 32767 instead of
        // a negative value.
        short[] Make(int length, Func<int, double> at) => Enumerable.Range(0, length).Select(i => (short)Math.Clamp(Math.Round(at(i)), short.MinValue, short.MaxValue)).ToArray();
        return new TheoryData<string, short[]>
        {
            { "empty", [] },
            { "one sample", [short.MinValue] },
            { "silence over two blocks", new short[2 * PackedSamples.BlockSamples] },
            { "a quiet tone, a block and a bit", Make(PackedSamples.BlockSamples + 77, i => 900 * Math.Sin(i * 0.03)) },
            { "full-scale noise", Make(3 * PackedSamples.BlockSamples - 5, _ => random.Next(short.MinValue, short.MaxValue + 1)) },
            // Every step the largest jump there is: the residuals that no Rice code holds.
            { "full-scale square at the highest frequency", Make(1000, i => i % 2 == 0 ? short.MaxValue : short.MinValue) },
        };
    }

    [Theory]
    [MemberData(nameof(Signals))]
    public void Every_sample_comes_back_exactly(string signal, short[] samples)
    {
        var packed = PackedSamples.Pack(samples);
        Assert.Equal(samples.Length, packed.Length);
        Assert.True(samples.AsSpan().SequenceEqual(packed.Unpack()), signal);
    }

    [Theory]
    [MemberData(nameof(Signals))]
    public void Read_as_a_loop_it_gives_the_same_samples_round_and_round_and_after_a_rewind(string signal, short[] samples)
    {
        if (samples.Length == 0) return;
        var plain = new LoopSamples(samples);
        var packed = new LoopSamples(PackedSamples.Pack(samples));
        // More than two whole passes, so the seam from last sample to first is crossed twice
        // before the rewind. For the 1000-sample square it is 2003 reads plus one block.
        int n = 2 * samples.Length + PackedSamples.BlockSamples + 3;
        for (int i = 0; i < n; i++) Assert.True(plain.Next() == packed.Next(), $"{signal}: sample {i}");
        plain.Rewind();
        packed.Rewind();
        for (int i = 0; i < samples.Length + 5; i++) Assert.True(plain.Next() == packed.Next(), $"{signal}: sample {i} after the rewind");
    }

    [Fact]
    public void The_game_keeps_its_music_packed_in_under_three_quarters_of_the_room_and_plays_it_sample_for_sample()
    {
        var clips = GameClips.Build();
        var bank = SoundBank.BuildAll().ToDictionary(c => c.Name);
        var music = clips.Where(c => bank[c.Name].Class == SoundClass.Music).ToList();
        Assert.Equal(3, music.Count);
        foreach (var clip in music)
        {
            Assert.NotNull(clip.Packed);
            Assert.Empty(clip.Samples);
            short[] made = bank[clip.Name].Samples;
            // A plain sample takes two bytes, so a clip of 100,000 samples must pack into less
            // than 150,000 bytes.
            Assert.True(clip.Packed!.Bytes < 0.75 * made.Length * sizeof(short), $"{clip.Name}: {clip.Packed.Bytes} bytes for {made.Length} samples");
            // Through the fader, as the device's stream reads it.
            var fader = new StreamFader(clip.AsLoop(), clip.SampleRate);
            fader.Start(0f);
            // The buffer is one pass long and compared exactly, so a gain other than one on any
            // sample that it would change fails the test.
            var heard = new short[made.Length];
            fader.Fill(heard);
            Assert.True(made.AsSpan().SequenceEqual(heard), clip.Name);
        }
        // The effects stay whole: Raylib takes them as arrays.
        Assert.All(clips.Where(c => bank[c.Name].Class != SoundClass.Music), c => Assert.Null(c.Packed));
    }
}
