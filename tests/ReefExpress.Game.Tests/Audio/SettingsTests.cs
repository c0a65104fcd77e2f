/*
 * Drives the settings panel by the words its buttons send and checks what follows in the store,
 * the button sprites and the sound. Each test starts a PlayingScene, opens the panel through
 * OpenSettings and calls OnClick directly, without a pointer. The restart test runs two scenes in
 * turn over one database file, and the others use a store in memory or the scene's default one.
 */
using ReefExpress.Engine.Audio;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Ui;
using ReefExpress.Game.Core;
using ReefExpress.Game.Tests.Ui;

namespace ReefExpress.Game.Tests.Audio;

public class SettingsTests
{
    private static SettingsPrefab OpenSettings(PlayingScene scene)
    {
        scene.Ui.ShowSettings();
        scene.Frames(1);
        return scene.Find<SettingsPrefab>();
    }

    /// <summary>
    /// A switch is read as the player sees it, from the sprite on its button: anything other than
    /// the panel's spriteOn counts as off.
    /// </summary>
    private static bool ShowsOn(SettingsPrefab panel, Engine.Widgets.ButtonWidget? button) =>
        button!.Owner.Get<Engine.Widgets.ImageWidget>()!.Sprite == panel.spriteOn;

    [Fact]
    public void Switches_are_stored_and_shown_again_after_the_program_restarts()
    {
        string folder = Directory.CreateTempSubdirectory("reef-settings-").FullName;
        try
        {
            string file = Path.Combine(folder, "save.db");
            // The using block closes the first store before the same file is opened again, so the
            // second scene can learn the switches from the file alone. Sound is not clicked and
            // has to come back on.
            using (var store = SqliteIntStore.Open(file, _ => { }))
            {
                var scene = PlayingScene.Start(store: store);
                var panel = OpenSettings(scene);
                Assert.True(ShowsOn(panel, panel.btnMusic));
                panel.OnClick("music");
                panel.OnClick("notification");
            }

            using (var store = SqliteIntStore.Open(file, _ => { }))
            {
                var scene = PlayingScene.Start(store: store);
                var settings = MainManager.instance!.settings;
                Assert.True(settings.soundEnabled);
                Assert.False(settings.musicEnabled);
                Assert.False(settings.notificationEnabled);
                // With music off the new scene's menu music never starts.
                Assert.False(scene.IsPlaying(EAudio.BgMainMenu));

                var panel = OpenSettings(scene);
                Assert.True(ShowsOn(panel, panel.btnSound));
                Assert.False(ShowsOn(panel, panel.btnMusic));
                Assert.False(ShowsOn(panel, panel.btnNotification));
            }
        }
        finally
        {
            // Runs after both stores are disposed, even when a check fails, so no folder is left
            // behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Two_clicks_restore_a_switch_and_store_it_again()
    {
        var store = new MemoryIntStore();
        var scene = PlayingScene.Start(store: store);
        var panel = OpenSettings(scene);

        panel.OnClick("sound");
        // The fallback of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0, store.Get(Constants.PrefKeys.soundEnabled, -1));
        Assert.False(ShowsOn(panel, panel.btnSound));
        panel.OnClick("sound");

        Assert.Equal(1, store.Get(Constants.PrefKeys.soundEnabled, -1));
        // Music was not clicked, yet its key holds 1 and not the fallback, so its value has been
        // stored as well.
        Assert.Equal(1, store.Get(Constants.PrefKeys.musicEnabled, -1));
        Assert.True(ShowsOn(panel, panel.btnSound));
    }

    [Fact]
    public void Switching_sound_off_is_silent_and_switching_it_on_clicks()
    {
        var scene = PlayingScene.Start();
        var panel = OpenSettings(scene);
        // A frame apart, as two presses are: two starts of a sound in one frame are heard as one.
        scene.Frames(1);
        // Opening the panel may itself have clicked, so the later counts are compared with this
        // one and not with zero.
        int clicks = scene.TimesPlayed(EAudio.Click);

        panel.OnClick("sound");
        scene.Frames(1);
        Assert.Equal(clicks, scene.TimesPlayed(EAudio.Click));
        panel.OnClick("sound");
        Assert.Equal(clicks + 1, scene.TimesPlayed(EAudio.Click));
    }

    /// <summary>
    /// No frame is stepped between a click and its check, so the switch has to act within OnClick.
    /// The track is paused, not stopped.
    /// </summary>
    [Fact]
    public void The_music_switch_on_the_menu_pauses_and_resumes_the_menu_music_at_once()
    {
        var scene = PlayingScene.Start();
        var panel = OpenSettings(scene);

        panel.OnClick("music");
        Assert.Equal(PlaybackState.Paused, scene.Source(EAudio.BgMainMenu).State);
        panel.OnClick("music");
        Assert.True(scene.IsPlaying(EAudio.BgMainMenu));
    }

    /// <summary>
    /// Words are matched with their case: "Sound" is refused although "sound" is a switch.
    /// </summary>
    [Theory]
    [InlineData("Sound")]
    [InlineData("MUSIC")]
    [InlineData("")]
    public void A_word_that_names_no_switch_is_logged_and_changes_nothing(string word)
    {
        var store = new MemoryIntStore();
        var scene = PlayingScene.Start(store: store);
        var panel = OpenSettings(scene);
        int clicks = scene.TimesPlayed(EAudio.Click);

        panel.OnClick(word);

        Assert.Equal(1, scene.Log.Count("invalid button"));
        // The key is still absent, so neither opening the panel nor the refused word has written
        // the sound switch.
        Assert.False(store.Has(Constants.PrefKeys.soundEnabled));
        Assert.Equal(clicks, scene.TimesPlayed(EAudio.Click));
    }
}
