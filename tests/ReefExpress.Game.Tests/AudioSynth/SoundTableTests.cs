/*
 * Compares the sound table with the EAudio members, the take counts in SoundVariety, the clips
 * rendered by the shared fixture and the sources on a sound manager object. Each test walks the
 * table's rows, so a new row is checked without a change here.
 */
using ReefExpress.Engine.Audio;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Ui;
using ReefExpress.Game.Synth;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Tests.AudioSynth;

/// <summary>
/// The sound table is the one description of each sound: its name, its class and its noise. The
/// bank renders from it and the sound manager's sources and mix read it, so they agree with it here.
/// </summary>
public sealed class SoundTableTests(BuiltSounds sounds) : IClassFixture<BuiltSounds>
{
    [Fact]
    public void Every_sound_has_one_row_and_every_clip_and_take_its_own_noise()
    {
        Assert.Equal(Enum.GetValues<EAudio>().Order(), SoundTable.Rows.Select(r => r.Sound).Order());
        // Puts each row's own stream before those of its takes; a number used twice anywhere makes
        // the distinct count smaller.
        var streams = SoundTable.Rows.SelectMany(r => r.TakeStreams.Prepend(r.Stream)).ToList();
        Assert.Equal(streams.Count, streams.Distinct().Count());
        // A sound without a variety entry counts as one take, so it needs 1 - 1 = 0 take streams.
        foreach (var row in SoundTable.Rows)
            Assert.Equal((SoundVariety.Of(row.Sound)?.Takes ?? 1) - 1, row.TakeStreams.Length);
    }

    [Fact]
    public void Each_clip_is_rendered_under_its_rows_name_and_class_and_loops_as_its_class_does()
    {
        foreach (var row in SoundTable.Rows)
        {
            var clip = sounds.ByName[row.Name];
            Assert.Equal((row.Name, row.Class, row.Loops), (clip.Name, clip.Class, clip.Loops));
            for (int take = 1; take <= row.TakeStreams.Length; take++)
                Assert.Equal(row.Class, sounds.ByName[SoundVariety.TakeName(row.Sound, take)].Class);
        }
        // The lookups above find what the rows name; the total catches a clip that belongs to no
        // row.
        Assert.Equal(SoundTable.Rows.Count + SoundVariety.ExtraTakes, sounds.Clips.Count);
    }

    [Fact]
    public void The_sound_managers_sources_loop_fade_and_count_as_music_by_their_rows_class()
    {
        var manager = ScreensContent.SoundManagerObject();
        foreach (var row in SoundTable.Rows)
        {
            // The enum value serves as the index of the source.
            var source = manager.GetNth<AudioSource>((int)row.Sound)!;
            Assert.Equal(row.Name, source.Clip);
            Assert.Equal(row.Loops, source.Loops);
            float fade = row.Class switch
            {
                SoundClass.Music => SoundManager.MusicEdgeFadeSeconds,
                SoundClass.Engine => SoundManager.EngineFadeSeconds,
                _ => 0f,
            };
            Assert.Equal(fade, source.EdgeFadeSeconds);
            Assert.Equal(row.Class == SoundClass.Music, SoundManager.IsMusicClip(row.Name));
        }
        // A known music name with a suffix must not count, so matching by prefix would fail here.
        Assert.False(SoundManager.IsMusicClip("BgMainMenu2"));
    }
}
