using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;
using ReefExpress.Game.Audio;

namespace ReefExpress.Game.Ui;

/// <summary>
/// The settings panel's three switches. The flags live in the game manager's settings and in the
/// store; the panel only flips them and shows them.
/// </summary>
public sealed class SettingsPrefab : Behaviour
{
    public ButtonWidget? btnSound;
    public ButtonWidget? btnMusic;
    public ButtonWidget? btnNotification;
    public Sprite? spriteOn;
    public Sprite? spriteOff;

    /// <summary>Tints of a switch that is on or off; white unless the switch pictures are missing.</summary>
    public Rgba tintOn = Rgba.White;
    public Rgba tintOff = Rgba.White;

    protected override void OnStart() => SetSettingsButtons();

    /// <summary>The click of all three switches: "sound", "music" or "notification".</summary>
    public void OnClick(string button)
    {
        if (button is not ("sound" or "music" or "notification"))
        {
            Runtime.WriteLog("invalid button");
            return;
        }
        if (MainManager.instance is not { } manager) return;
        var settings = manager.settings;
        if (button == "sound") settings.soundEnabled = !settings.soundEnabled;
        else if (button == "music") settings.musicEnabled = !settings.musicEnabled;
        else settings.notificationEnabled = !settings.notificationEnabled;
        manager.UpdateSettings();
        SetSettingsButtons();
        if (button == "music") UIController.instance?.CheckMusic();
        SoundManager.instance?.PlayAudio(EAudio.Click);
    }

    private void SetSettingsButtons()
    {
        if (MainManager.instance?.settings is not { } settings) return;
        SetLook(btnMusic, settings.musicEnabled);
        SetLook(btnSound, settings.soundEnabled);
        SetLook(btnNotification, settings.notificationEnabled);
    }

    private void SetLook(ButtonWidget? button, bool on)
    {
        if (button?.Owner.Get<ImageWidget>() is not { } image) return;
        image.Sprite = on ? spriteOn : spriteOff;
        image.Colour = on ? tintOn : tintOff;
    }
}
