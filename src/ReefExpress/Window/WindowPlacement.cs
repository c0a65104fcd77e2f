namespace ReefExpress.Window;

/// <summary>A display's rectangle on the desktop, in screen units.</summary>
internal readonly record struct DisplayArea(int X, int Y, int Width, int Height);

/// <summary>
/// How the player left the window: its size and position while windowed (screen units; the position is
/// that of the drawing area's top left corner), and whether it filled the screen.
/// </summary>
internal readonly record struct WindowPlacement(int Width, int Height, int X, int Y, bool HasPosition, bool Fullscreen)
{
    /// <summary>The largest window side the program accepts, as for --size.</summary>
    public const int MaxSide = 16384;

    /// <summary>How much of the window must lie on a display for the remembered position to be used again.</summary>
    public const int MinVisible = 64;

    /// <summary>
    /// A size the window can be opened at again: from the usual smallest window (a test may have
    /// shrunk it below that; that should not stick) up to the largest side.
    /// </summary>
    public bool HasUsableSize =>
        Width is >= GameWindow.MinWidth and <= MaxSide && Height is >= GameWindow.MinHeight and <= MaxSide;

    /// <summary>
    /// True when the remembered position puts the window on one of <paramref name="displays"/>: a piece of
    /// it at least <see cref="MinVisible"/> wide and tall lies on one display, with the window's top edge on
    /// that display, so its title bar can be reached. A display unplugged since, or moved away, fails this.
    /// </summary>
    public bool IsOnAnyDisplay(IReadOnlyList<DisplayArea> displays)
    {
        if (!HasPosition) return false;
        for (int i = 0; i < displays.Count; i++)
            if (IsOn(displays[i])) return true;
        return false;
    }

    private bool IsOn(DisplayArea d)
    {
        long left = Math.Max(X, d.X), right = Math.Min((long)X + Width, (long)d.X + d.Width);
        long top = Math.Max(Y, d.Y), bottom = Math.Min((long)Y + Height, (long)d.Y + d.Height);
        return right - left >= MinVisible && bottom - top >= MinVisible && Y >= d.Y;
    }
}
