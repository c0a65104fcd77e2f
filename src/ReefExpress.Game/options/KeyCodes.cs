namespace ReefExpress.Game.Options;

/// <summary>
/// The desktop's keys by number, as the window reports them (letters and digits are their characters),
/// and the short names the controls page shows for them.
/// </summary>
public static class KeyCodes
{
    public const int Space = 32;
    public const int A = 65;
    public const int D = 68;
    public const int Escape = 256;
    public const int Enter = 257;
    public const int Tab = 258;
    public const int Backspace = 259;
    public const int Right = 262;
    public const int Left = 263;
    public const int Down = 264;
    public const int Up = 265;
    public const int F1 = 290;
    public const int F11 = 300;
    public const int F12 = 301;
    public const int KeypadEnter = 335;

    /// <summary>A key the controls page can name; any other is refused when rebinding.</summary>
    public static bool IsKnown(int code) => Name(code) != null;

    /// <summary>The key's name, or null for a key the game does not name.</summary>
    public static string? Name(int code) => code switch
    {
        Space => "Space",
        >= 'A' and <= 'Z' or >= '0' and <= '9' => ((char)code).ToString(),
        39 => "'", 44 => ",", 45 => "-", 46 => ".", 47 => "/", 59 => ";", 61 => "=", 91 => "[", 92 => "\\", 93 => "]", 96 => "`",
        Escape => "Esc",
        Enter => "Enter",
        Tab => "Tab",
        Backspace => "Backspace",
        260 => "Insert",
        261 => "Delete",
        Right => "Right",
        Left => "Left",
        Down => "Down",
        Up => "Up",
        266 => "Page Up",
        267 => "Page Down",
        268 => "Home",
        269 => "End",
        >= F1 and <= F12 => "F" + (code - F1 + 1),
        >= 320 and <= 329 => "Num " + (code - 320),
        KeypadEnter => "Num Enter",
        340 => "Shift",
        341 => "Ctrl",
        342 => "Alt",
        344 => "Right Shift",
        345 => "Right Ctrl",
        346 => "Right Alt",
        _ => null,
    };
}
