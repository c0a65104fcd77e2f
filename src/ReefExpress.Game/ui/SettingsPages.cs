/*
 * Turns clicks on the settings controls into changes of the player's options and draws the options
 * back onto the controls. A step, flip or choose method sets the option first and then calls
 * Changed, which applies the volumes, redraws through Refresh and plays the click. Refresh reads
 * the options afresh, so the widgets hold no second copy that could drift. ShowPage switches
 * between the pages, and Page is the one piece of state kept here. Whether a run is on, read from
 * UIController, decides if relaxed driving may change.
 */
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Core;
using ReefExpress.Game.Options;
using ReefExpress.Game.Bus;

namespace ReefExpress.Game.Ui;

/// <summary>
/// The settings panel's pages (sound, play, keys) and the player's options on them. Each control
/// changes its option, stores it and shows it at once; the panel keeps nothing of its own.
/// </summary>
public sealed class SettingsPages : Behaviour
{
    /// <summary>
    /// These numbers index both pages and tabs, and SettingsScreen creates its tabs in the same
    /// order, so the three must change together.
    /// </summary>
    public const int SoundPage = 0;
    public const int PlayPage = 1;
    public const int KeysPage = 2;

    public SceneObject?[] pages = new SceneObject?[3];
    public ImageWidget?[] tabs = new ImageWidget?[3];
    /// <summary>
    /// A missing picture leaves the sprite null and the tint alone tells the states apart, so
    /// sprite and tint are set as a pair.
    /// </summary>
    public Sprite? tabOn, tabOff;
    public Rgba tabOnTint = Rgba.White, tabOffTint = Rgba.White;
    public Sprite? switchOn, switchOff;
    public Rgba switchOnTint = Rgba.White, switchOffTint = Rgba.White;

    public SliderWidget? musicBar, effectsBar, sensitivityBar;
    public TextWidget? musicValue, effectsValue, sensitivityValue;
    public ImageWidget? reduceMotionSwitch, relaxedSwitch, ghostsSwitch, captionsSwitch;
    /// <summary>The text size choices, in the order of <see cref="PlayerOptions.TextSizes"/>, and the mark under the chosen one.</summary>
    public ImageWidget?[] textSizeChoices = new ImageWidget?[3];
    public SceneObject?[] textSizeMarks = new SceneObject?[3];
    public Rgba choiceOn = Rgba.White, choiceOff = Rgba.White;
    public ButtonWidget? relaxedButton;
    public TextWidget? relaxedNote;

    /// <summary>
    /// OnStart shows this page rather than page 0, so a page chosen before the start is kept.
    /// </summary>
    public int Page { get; private set; }

    private PlayerOptions Options => PlayerOptions.Of(Runtime);

    protected override void OnStart()
    {
        ShowPage(Page);
        Refresh();
    }

    public void ShowPage(int page)
    {
        // A number out of range goes to the nearest page: -1 opens 0 and 7 opens 2.
        Page = Math.Clamp(page, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++)
        {
            if (pages[i] is { } p) p.Active = i == Page;
            if (tabs[i] is { } tab)
            {
                tab.Sprite = i == Page ? tabOn : tabOff;
                tab.Colour = i == Page ? tabOnTint : tabOffTint;
            }
        }
        // Showing another page ends any listening for a key, which would otherwise go on with the
        // keys page out of sight.
        if (Page != KeysPage) Options.Keys.Listening = false;
        Refresh();
    }

    /// <summary>
    /// The tabs come through here for the click sound; OnStart calls ShowPage directly and stays
    /// silent.
    /// </summary>
    public void OpenPage(int page)
    {
        ShowPage(page);
        Click();
    }

    // ---- the controls ----------------------------------------------------------------------------

    public void StepMusic(int steps)
    {
        // The minus and plus buttons pass -1 and 1, so a press moves the level by one VolumeStep.
        // The sum goes to the setter without a range check here.
        Options.SetMusicVolume(Options.MusicVolume + steps * PlayerOptions.VolumeStep);
        Changed();
    }

    /// <summary>The effects volume; the click that follows is heard at the new level.</summary>
    public void StepEffects(int steps)
    {
        Options.SetEffectsVolume(Options.EffectsVolume + steps * PlayerOptions.VolumeStep);
        Changed();
    }

    public void StepSensitivity(int steps)
    {
        Options.SetSensitivity(Options.Sensitivity + steps * PlayerOptions.SensitivityStep);
        Changed();
    }

    /// <summary>
    /// Takes the percentage itself, not its position in TextSizes; Refresh finds the chosen button
    /// by comparing values.
    /// </summary>
    public void ChooseTextSize(int size)
    {
        Options.SetTextSize(size);
        Changed();
    }

    public void FlipReduceMotion()
    {
        Options.SetReduceMotion(!Options.ReduceMotion);
        Changed();
    }

    /// <summary>Only between runs: a run is relaxed or not from its start to its end.</summary>
    public void FlipRelaxedDriving()
    {
        // The button is disabled only as of the last Refresh, so the state is tested again at the
        // click. A refused click changes nothing and makes no sound.
        if (!BetweenRuns()) return;
        Options.SetRelaxedDriving(!Options.RelaxedDriving);
        Changed();
    }

    public void FlipGhosts()
    {
        Options.SetGhosts(!Options.Ghosts);
        // Tells a ghost race that exists about the change at once; it has to follow SetGhosts,
        // because it reads the new value back.
        GhostRace.instance?.ShowGhost(Options.Ghosts);
        Changed();
    }

    public void FlipSoundCaptions()
    {
        Options.SetSoundCaptions(!Options.SoundCaptions);
        Changed();
    }

    private void Changed()
    {
        // Volumes are applied before the click is played, or the click would sound at the old
        // level.
        SoundManager.instance?.ApplyVolumes();
        Refresh();
        Click();
    }

    private static void Click() => SoundManager.instance?.PlayAudio(EAudio.Click);

    /// <summary>
    /// Without a UIController the pattern does not match and the answer is true; it is false only
    /// when a controller exists and its menu is off.
    /// </summary>
    private static bool BetweenRuns() => UIController.instance is not { isMenuOn: false };

    /// <summary>Shows every option as it is.</summary>
    public void Refresh()
    {
        var o = Options;
        ShowLevel(musicBar, musicValue, o.MusicVolume, 100);
        ShowLevel(effectsBar, effectsValue, o.EffectsVolume, 100);
        ShowLevel(sensitivityBar, sensitivityValue, o.Sensitivity, PlayerOptions.MostSensitivity);
        SetSwitch(reduceMotionSwitch, o.ReduceMotion);
        SetSwitch(relaxedSwitch, o.RelaxedDriving);
        SetSwitch(ghostsSwitch, o.Ghosts);
        SetSwitch(captionsSwitch, o.SoundCaptions);
        // The position ties button to size, so there may not be more buttons than TextSizes has
        // entries.
        for (int i = 0; i < textSizeChoices.Length; i++)
        {
            bool chosen = PlayerOptions.TextSizes[i] == o.TextSize;
            if (textSizeChoices[i] is { } choice) choice.Colour = chosen ? choiceOn : choiceOff;
            if (textSizeMarks[i] is { } mark) mark.Active = chosen;
        }
        bool between = BetweenRuns();
        if (relaxedButton != null) relaxedButton.Interactable = between;
        if (relaxedNote != null) relaxedNote.Owner.Active = !between;
    }

    private static void ShowLevel(SliderWidget? bar, TextWidget? value, int level, int most)
    {
        if (bar != null)
        {
            // The bars are built with a maximum of 100, so the right maximum goes in before the
            // value that is measured against it.
            bar.Maximum = most;
            bar.Value = level;
        }
        // The text shows the level itself, not its share of the maximum.
        value?.ShowNumber(level, after: "%");
    }

    private void SetSwitch(ImageWidget? image, bool on)
    {
        if (image is null) return;
        image.Sprite = on ? switchOn : switchOff;
        image.Colour = on ? switchOnTint : switchOffTint;
    }
}
