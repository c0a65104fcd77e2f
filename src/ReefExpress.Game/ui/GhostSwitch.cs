/*
 * Flips the stored ghost setting on a tap, passes the new value to a running ghost race if there
 * is one, and redraws the button from that same value; at start the button is drawn from the
 * store.
 */
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Ui;

/// <summary>The settings row that shows or hides the ghost of the best run (store key "ghosts", on unless it reads 0).</summary>
public sealed class GhostSwitch : Behaviour
{
    public ButtonWidget? button;
    public Sprite? spriteOn;
    public Sprite? spriteOff;
    public Rgba tintOn = Rgba.White;
    public Rgba tintOff = Rgba.White;

    /// <summary>
    /// A missing key reads as 1, so the ghost starts on; any stored value but 1 counts as off.
    /// </summary>
    public bool On => Runtime.Store.Get(GhostRace.GhostsKey, 1) == 1;

    protected override void OnStart() => Show(On);

    public void Toggle()
    {
        bool on = !On;
        Runtime.Store.Set(GhostRace.GhostsKey, on ? 1 : 0);
        GhostRace.instance?.ShowGhost(on);
        Show(on);
        SoundManager.instance?.PlayAudio((int)EAudio.Click);
    }

    private void Show(bool on)
    {
        // Without a button or its image only the drawing is skipped: Toggle has already stored the
        // choice.
        if (button?.Owner.Get<ImageWidget>() is not { } image) return;
        image.Sprite = on ? spriteOn : spriteOff;
        image.Colour = on ? tintOn : tintOff;
    }
}
