using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Core;
using ReefExpress.Game.Options;

namespace ReefExpress.Game.Ui;

/// <summary>
/// The keys page: each action with its two keys. Pressing a key's button waits for the next key and
/// binds it there; a key another action has is refused with a line naming that action. The pad's
/// back button (or pressing the button again) stops the wait. Reset puts the default keys back.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const string WaitingLine = "Press a key for ";

    /// <summary>The key buttons' labels, two per action in action order.</summary>
    public TextWidget?[] keyLabels = new TextWidget?[KeyActions.All.Length * KeyBindings.Slots];
    public ImageWidget?[] keyBacks = new ImageWidget?[KeyActions.All.Length * KeyBindings.Slots];
    public TextWidget? txtStatus;
    public Rgba waitingTint = Rgba.White, keyTint = Rgba.White;

    private int _waitingFor = -1;

    private KeyBindings Keys => PlayerOptions.Of(Runtime).Keys;

    public bool IsWaiting => _waitingFor >= 0 && Keys.Listening;

    protected override void OnStart() => Refresh();

    /// <summary>The button of an action's slot was pressed: wait for a key for it (a second press stops waiting).</summary>
    public void Listen(KeyAction action, int slot)
    {
        int index = (int)action * KeyBindings.Slots + slot;
        SoundManager.instance?.PlayAudio(EAudio.Click);
        if (IsWaiting && _waitingFor == index)
        {
            StopWaiting("");
            return;
        }
        _waitingFor = index;
        Keys.Listening = true;
        Say(WaitingLine + KeyActions.Label(action));
        Refresh();
    }

    public void ResetKeys()
    {
        SoundManager.instance?.PlayAudio(EAudio.Click);
        Keys.ResetToDefaults();
        StopWaiting("Keys reset to the defaults");
    }

    protected override void OnFrame()
    {
        if (_waitingFor < 0) return;
        var input = Runtime.Input;
        if (!Keys.Listening)
        {
            // The page was left (another page, the panel closed) while waiting.
            _waitingFor = -1;
            Refresh();
            return;
        }
        if (input.KeyCodePressCount > 0)
        {
            var action = (KeyAction)(_waitingFor / KeyBindings.Slots);
            string? refused = Keys.Bind(action, _waitingFor % KeyBindings.Slots, input.GetKeyCodePress(0));
            StopWaiting(refused ?? $"{KeyActions.Label(action)}: {Keys.Describe(action)}");
        }
        else if (input.BackPressed)
        {
            // The pad's B (keys are not read as actions while waiting): stop waiting, stay on the page.
            input.ConsumeBack();
            StopWaiting("");
        }
    }

    private void StopWaiting(string line)
    {
        _waitingFor = -1;
        Keys.Listening = false;
        Say(line);
        Refresh();
    }

    private void Say(string line)
    {
        if (txtStatus != null) txtStatus.Text = line;
    }

    public void Refresh()
    {
        for (int i = 0; i < keyLabels.Length; i++)
        {
            var action = (KeyAction)(i / KeyBindings.Slots);
            bool waiting = i == _waitingFor;
            if (keyLabels[i] is { } label)
                label.Text = waiting ? "..." : KeyCodes.Name(Keys.Key(action, i % KeyBindings.Slots)) ?? "-";
            if (keyBacks[i] is { } back) back.Colour = waiting ? waitingTint : keyTint;
        }
    }
}
