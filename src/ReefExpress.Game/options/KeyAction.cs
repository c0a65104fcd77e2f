namespace ReefExpress.Game.Options;

/// <summary>What a key does in the game; each has up to two keys of its own.</summary>
public enum KeyAction { SteerLeft, SteerRight, Back, Confirm, Fullscreen }

/// <summary>The actions described once: their labels, store keys and default keys.</summary>
public static class KeyActions
{
    public readonly record struct Row(KeyAction Action, string Label, string StoreKey, int First, int Second);

    public static readonly Row[] All =
    {
        new(KeyAction.SteerLeft, "Steer left", "keySteerLeft", KeyCodes.Left, KeyCodes.A),
        new(KeyAction.SteerRight, "Steer right", "keySteerRight", KeyCodes.Right, KeyCodes.D),
        new(KeyAction.Back, "Pause / back", "keyBack", KeyCodes.Escape, 0),
        new(KeyAction.Confirm, "Confirm", "keyConfirm", KeyCodes.Enter, KeyCodes.Space),
        new(KeyAction.Fullscreen, "Fullscreen", "keyFullscreen", KeyCodes.F11, 0),
    };

    /// <summary>Keys every screen needs for moving between buttons; no action may take them.</summary>
    public static bool IsReserved(int code) => code is KeyCodes.Up or KeyCodes.Down;

    /// <summary>The store key of one of an action's two slots ("keySteerLeft1", "keySteerLeft2").</summary>
    public static string StoreKey(KeyAction action, int slot) => All[(int)action].StoreKey + (slot + 1);

    public static string Label(KeyAction action) => All[(int)action].Label;
}
