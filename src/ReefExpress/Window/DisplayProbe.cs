namespace ReefExpress.Window;

/// <summary>Tells whether a window can be shown at all, before trying to open one.</summary>
internal static class DisplayProbe
{
    public const string NoDisplayMessage = "cannot open a window: no display found; set DISPLAY or run under xvfb-run";

    /// <summary>On Linux a window needs an X or Wayland display; elsewhere the desktop is assumed.</summary>
    public static bool HasDisplay(Func<string, string?> environment) =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(environment("DISPLAY"))
        || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
}
