/*
 * Starts a private Xvfb server and acts on it through Xlib and the XTest extension. Start picks a
 * display number, waits until the server accepts a connection and writes the scale resource before
 * handing the display out, so programs launched afterwards find it set. Click and Close each open
 * a short-lived connection of their own by Name. Dispose ends the server, so programs using the
 * display should be finished by then.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ReefExpress.Host.Tests.Window;

/// <summary>
/// A virtual display of its own, for tests that change the display (its desktop scale, from the given
/// dots per inch, 96 being 1x) or act on it as a user would (clicks, the close button) without touching
/// the display the other tests share.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public string Name { get; }

    public static VirtualDisplay Start(int dpi)
    {
        // Starting from the process id keeps parallel test processes apart: id 1234 gives 200 +
        // 234 = 434. Numbers whose lock file exists are then skipped.
        int number = 200 + Environment.ProcessId % 500;
        while (File.Exists($"/tmp/.X{number}-lock")) number++;
        string name = ":" + number;
        // -noreset keeps the resource set below once its connection closes.
        var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", [name, "-noreset", "-nolisten", "tcp", "-screen", "0", "1280x1024x24"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        // The server's output is read and dropped so that a full pipe can't stall it.
        _ = server.StandardError.ReadToEndAsync();
        _ = server.StandardOutput.ReadToEndAsync();
        var display = new VirtualDisplay(server, name);
        try
        {
            var waited = Stopwatch.StartNew();
            IntPtr connection;
            // The server needs a moment before it listens, and XOpenDisplay returns zero until
            // then. The loop retries every 50 ms and gives up when the server exits or 30 seconds
            // pass.
            while ((connection = XOpenDisplay(name)) == IntPtr.Zero)
            {
                if (server.HasExited || waited.Elapsed > TimeSpan.FromSeconds(30))
                    throw new InvalidOperationException($"the virtual display {name} did not start");
                Thread.Sleep(50);
            }
            // Resource text has one "name:<tab>value" entry per line; a dpi of 192 gives a 2x
            // scale.
            byte[] resources = System.Text.Encoding.ASCII.GetBytes($"Xft.dpi:\t{dpi}\n");
            IntPtr root = XDefaultRootWindow(connection);
            // The resource lives as a property on the root window. Format 8 means the data is
            // counted in bytes, and mode 0 replaces any earlier value.
            XChangeProperty(connection, root, XInternAtom(connection, "RESOURCE_MANAGER", false), XInternAtom(connection, "STRING", false),
                8, 0, resources, resources.Length);
            // Waits until the server has processed the property, so it is in place when Start
            // returns.
            XSync(connection, false);
            XCloseDisplay(connection);
            return display;
        }
        catch
        {
            // The caller never receives the display on this path, so the server has to be stopped
            // here.
            display.Dispose();
            throw;
        }
    }

    /// <summary>Moves the pointer to a point of the display and clicks there, held long enough for a frame to see it.</summary>
    public void Click(int x, int y)
    {
        IntPtr connection = XOpenDisplay(Name);
        try
        {
            // The pointer moves first and gets 200 ms to arrive, so that the press lands on the
            // new position. Each flush sends its event at once; without it the events would sit in
            // Xlib's buffer through the sleeps.
            XTestFakeMotionEvent(connection, 0, x, y, 0);
            XFlush(connection);
            Thread.Sleep(200);
            XTestFakeButtonEvent(connection, 1, true, 0);
            XFlush(connection);
            Thread.Sleep(200);
            XTestFakeButtonEvent(connection, 1, false, 0);
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>
    /// Presses the close button of the window titled <paramref name="title"/>, as a window manager does
    /// for it: the window is asked to delete itself. False when there is no such window yet.
    /// </summary>
    public bool Close(string title)
    {
        IntPtr connection = XOpenDisplay(Name);
        try
        {
            IntPtr root = XDefaultRootWindow(connection);
            // Only direct children of the root are searched. That is enough here, as this server
            // is started without a window manager that would wrap windows in frames.
            if (XQueryTree(connection, root, out _, out _, out IntPtr children, out uint count) == 0) return false;
            IntPtr window = IntPtr.Zero;
            for (int i = 0; i < count && window == IntPtr.Zero; i++)
            {
                // The children come back as an unmanaged array of window ids, each as wide as a
                // pointer on 64-bit Linux.
                IntPtr child = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                // A zero result means the window has no name; otherwise the string belongs to the
                // caller and must be freed with XFree.
                if (XFetchName(connection, child, out IntPtr name) != 0)
                {
                    if (Marshal.PtrToStringUTF8(name) == title) window = child;
                    XFree(name);
                }
            }
            if (children != IntPtr.Zero) XFree(children);
            if (window == IntPtr.Zero) return false;

            // A ClientMessage event: WM_PROTOCOLS with WM_DELETE_WINDOW (64-bit layout of XClientMessageEvent).
            var message = new byte[192];
            BitConverter.TryWriteBytes(message.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(message.AsSpan(16), 1);
            BitConverter.TryWriteBytes(message.AsSpan(24), (long)connection);
            BitConverter.TryWriteBytes(message.AsSpan(32), (long)window);
            BitConverter.TryWriteBytes(message.AsSpan(40), (long)XInternAtom(connection, "WM_PROTOCOLS", false));
            // Format 32 marks the payload as 32-bit items, yet Xlib keeps each in a long, so the
            // first one fills the eight bytes at offset 56.
            BitConverter.TryWriteBytes(message.AsSpan(48), 32);
            BitConverter.TryWriteBytes(message.AsSpan(56), (long)XInternAtom(connection, "WM_DELETE_WINDOW", false));
            // With an empty event mask the server delivers the event to the client that created
            // the window.
            XSendEvent(connection, window, false, 0, message);
            XFlush(connection);
            return true;
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    private const int ClientMessage = 33;

    public void Dispose()
    {
        // Waiting after the kill makes sure the server is gone before its handle is released.
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode,
        byte[] data, int elements);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, bool discard);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children,
        out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, long eventMask, byte[] sentEvent);

    /// <summary>
    /// The delay is an unsigned long in C, which is 64 bits on 64-bit Linux and so matches ulong.
    /// </summary>
    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, ulong delay);
}
