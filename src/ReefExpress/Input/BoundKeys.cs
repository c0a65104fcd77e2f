using ReefExpress.Game.Options;

namespace ReefExpress.Input;

/// <summary>
/// The keyboard's side of the player's key bindings: which device key a pressed key stands for. Each
/// action's first key acts as the device key of its default (Left, Right, Enter, Escape) and its second
/// as the other default (A, D, Space), so each held key repeats on its own; Up and Down stay the arrows.
/// </summary>
internal sealed class BoundKeys
{
    /// <summary>The device keys the keyboard can press.</summary>
    public static readonly DeviceKey[] Keyboard =
    {
        DeviceKey.ArrowLeft, DeviceKey.ArrowRight, DeviceKey.ArrowUp, DeviceKey.ArrowDown,
        DeviceKey.KeyA, DeviceKey.KeyD, DeviceKey.Enter, DeviceKey.Space, DeviceKey.Escape, DeviceKey.SecondBack,
    };

    // The device keys of each action's two slots; fullscreen is the window's own (see GameWindow).
    private static readonly (KeyAction Action, DeviceKey First, DeviceKey Second)[] Slots =
    {
        (KeyAction.SteerLeft, DeviceKey.ArrowLeft, DeviceKey.KeyA),
        (KeyAction.SteerRight, DeviceKey.ArrowRight, DeviceKey.KeyD),
        (KeyAction.Confirm, DeviceKey.Enter, DeviceKey.Space),
        (KeyAction.Back, DeviceKey.Escape, DeviceKey.SecondBack),
    };

    private readonly Dictionary<int, DeviceKey> _meaning = new();
    private readonly Dictionary<DeviceKey, List<int>> _codes = new();
    private KeyBindings? _followed;
    private int _version = -1;

    public BoundKeys()
    {
        foreach (var key in Keyboard) _codes[key] = new List<int>(2);
    }

    /// <summary>Takes the bindings again when they changed since the last frame.</summary>
    public void Follow(KeyBindings bindings)
    {
        if (ReferenceEquals(bindings, _followed) && bindings.Version == _version) return;
        _followed = bindings;
        _version = bindings.Version;
        _meaning.Clear();
        foreach (var list in _codes.Values) list.Clear();
        Add(KeyCodes.Up, DeviceKey.ArrowUp);
        Add(KeyCodes.Down, DeviceKey.ArrowDown);
        foreach (var (action, first, second) in Slots)
        {
            Add(bindings.Key(action, 0), first);
            Add(bindings.Key(action, 1), second);
        }
        // The keypad's Enter is a second Enter key.
        if (_meaning.TryGetValue(KeyCodes.Enter, out var enter)) Add(KeyCodes.KeypadEnter, enter);
    }

    /// <summary>
    /// A key went down: it goes to the game as itself (the controls page listens for one while rebinding),
    /// and presses the device key it is bound to, unless the page is listening.
    /// </summary>
    public void Pressed(DeviceFrame frame, KeyBindings bindings, int code)
    {
        frame.KeyCodes.Add(code);
        if (!bindings.Listening && Meaning(code) is { } meaning) frame.Press(meaning);
    }

    /// <summary>Holds each keyboard device key while one of its keys is down (none while the page listens).</summary>
    public void ReadHeld(DeviceFrame frame, KeyBindings bindings, Func<int, bool> isDown)
    {
        foreach (var meaning in Keyboard)
        {
            bool held = false;
            var codes = _codes[meaning];
            if (!bindings.Listening)
                for (int i = 0; i < codes.Count; i++) held |= isDown(codes[i]);
            frame.SetHeld(meaning, held);
        }
    }

    public DeviceKey? Meaning(int code) => _meaning.TryGetValue(code, out var key) ? key : null;

    private void Add(int code, DeviceKey key)
    {
        if (code == 0 || _meaning.ContainsKey(code)) return;
        _meaning[code] = key;
        _codes[key].Add(code);
    }
}
