using System.Runtime.InteropServices;

namespace ReefExpress.Window;

/// <summary>Tells whether a window can be shown at all, before trying to open one.</summary>
internal static class DisplayProbe
{
    public const string NoDisplayMessage = "cannot open a window: no display found; set DISPLAY or run under xvfb-run";

    /// <summary>
    /// On Linux a window needs an X or Wayland display that answers; elsewhere the desktop is assumed.
    /// The window library crashes the process when DISPLAY names a server that is not there, so that
    /// case is caught here first.
    /// </summary>
    public static bool CanReach(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux()) return true;
        string? display = environment("DISPLAY");
        if (!string.IsNullOrEmpty(display)) return CanOpenX(display);
        string? wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(wayland)) return false;
        string socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(environment("XDG_RUNTIME_DIR") ?? "", wayland);
        return File.Exists(socket);
    }

    private static unsafe bool CanOpenX(string display)
    {
        // Without Xlib to ask, let the window library try.
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr xlib)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out IntPtr open)
                || !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out IntPtr close))
                return true;
            IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                IntPtr connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
                if (connection == IntPtr.Zero) return false;
                ((delegate* unmanaged<IntPtr, int>)close)(connection);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(xlib);
        }
    }
}
