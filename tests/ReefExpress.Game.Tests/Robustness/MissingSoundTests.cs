/*
 * Asks the sound manager for sounds it has no source for and checks that the log names the missing
 * number once, however often it is asked for, while the game carries on. One test plays a full
 * headless game with numbers outside the list; the other builds a small scene whose manager has
 * two sources.
 */
using ReefExpress.Engine.Audio;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Game.Tests.Robustness;

public class MissingSoundTests
{
    [Theory]
    [InlineData(99, "no sound number 99 on the sound manager; it stays silent")]
    [InlineData(-1, "no sound number -1 on the sound manager; it stays silent")]
    public void A_sound_that_is_not_there_is_named_once_and_the_rest_still_play(int number, string expected)
    {
        var game = new HeadlessGame(GameAssets.FromText(File.ReadAllText(GameAssets.BundledLevelsFile)));
        game.BotFrames(10);
        var sounds = SoundManager.instance!;

        // Fifty rounds of play and stop on the same number may leave only one line in the log.
        for (int i = 0; i < 50; i++)
        {
            sounds.PlayAudio(number);
            sounds.StopAudio(number);
            game.BotFrames(1);
        }
        sounds.PlayAudio((int)EAudio.BusDrop);

        Assert.Equal(1, game.Log.Count(expected));
        Assert.Single(game.Log.Lines, l => l.StartsWith("no sound number", StringComparison.Ordinal));
        Assert.True(game.RunBegan);
    }

    [Fact]
    public void A_clip_left_out_of_the_sound_manager_is_named_by_its_name()
    {
        var game = new Tests.World.TestGame(rt =>
        {
            // A sound's number is its position among the owner's AudioSource components, so these
            // two are added in EAudio order; Win, number 5, has none.
            var o = new Engine.Scene.SceneObject("Sounds");
            o.Add(new AudioSource(nameof(EAudio.BgMainMenu), loops: true));
            o.Add(new AudioSource(nameof(EAudio.BgGamePlay), loops: true));
            o.Add(new SoundManager());
            rt.Spawn(o);
        });
        game.Start();

        SoundManager.instance!.PlayAudio((int)EAudio.Win);
        SoundManager.instance.PlayAudio((int)EAudio.Win);
        SoundManager.instance.PlayGameBg();

        // The whole log is compared, so the second Win request and PlayGameBg must add nothing.
        Assert.Equal(new[] { "no sound number 5 (Win) on the sound manager; it stays silent" }, game.Log.Lines);
        Assert.True(SoundManager.instance.Owner.GetNth<AudioSource>((int)EAudio.BgGamePlay)!.IsPlaying);
    }
}
