using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ReefExpress.Host.Tests.Window;

/// <summary>
/// On a display with a scale factor the window has more pixels than screen units; the game must draw
/// into all of them at their own size. A private virtual display is given the scale the way desktops
/// give it (the "Xft.dpi" resource), so the shared test display keeps its own.
/// </summary>
public sealed class ScaledDisplayTests
{
    [WindowTheory]
    [InlineData(192, 2.0)]
    [InlineData(144, 1.5)]
    public void A_scaled_window_shows_the_picture_an_unscaled_window_of_its_pixels_shows(int dpi, double scale)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb")) return;
        using var scratch = new ScratchFolder();
        string[] common = ["--levels", TestLevels.WriteTo(scratch), "--scene", "1", "--seed", "3", "--fixed-step", "--frames", "8"];

        const int width = 240, height = 400;
        int pixelWidth = (int)(width * scale), pixelHeight = (int)(height * scale);
        string plain = scratch.PathOf("plain.png");
        var run = ProgramRun.Run([.. common, "--data-dir", scratch.PathOf("a"), "--size", $"{pixelWidth}x{pixelHeight}", "--screenshot", plain]);
        Assert.True(run.ExitCode == 0, run.Stderr);

        string scaled = scratch.PathOf("scaled.png");
        using (var display = ScaledDisplay.Start(dpi))
        {
            run = ProgramRun.Run([.. common, "--data-dir", scratch.PathOf("b"), "--size", $"{width}x{height}", "--screenshot", scaled],
                env => env["DISPLAY"] = display.Name);
        }
        Assert.True(run.ExitCode == 0, run.Stderr);

        var expected = Screenshot.Load(plain);
        var actual = Screenshot.Load(scaled);
        Assert.Equal((pixelWidth, pixelHeight), (actual.Width, actual.Height));
        // The same scene, widgets and text at the same pixel size: only the odd edge pixel differs.
        double difference = MeanDifference(expected, actual);
        Assert.True(difference < 6, $"the scaled window's picture differs by {difference:0.0} per channel on average");
    }

    private static double MeanDifference(Screenshot a, Screenshot b)
    {
        long sum = 0, count = 0;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
            {
                var p = a[x, y];
                var q = b[x, y];
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                count += 3;
            }
        return sum / (double)count;
    }

    /// <summary>A virtual display of its own whose desktop scale comes from the given dots per inch (96 is 1x).</summary>
    private sealed class ScaledDisplay : IDisposable
    {
        private readonly Process _server;

        private ScaledDisplay(Process server, string name)
        {
            _server = server;
            Name = name;
        }

        public string Name { get; }

        public static ScaledDisplay Start(int dpi)
        {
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
            _ = server.StandardError.ReadToEndAsync();
            _ = server.StandardOutput.ReadToEndAsync();
            var display = new ScaledDisplay(server, name);
            try
            {
                var waited = Stopwatch.StartNew();
                IntPtr connection;
                while ((connection = XOpenDisplay(name)) == IntPtr.Zero)
                {
                    if (server.HasExited || waited.Elapsed > TimeSpan.FromSeconds(30))
                        throw new InvalidOperationException($"the virtual display {name} did not start");
                    Thread.Sleep(50);
                }
                byte[] resources = System.Text.Encoding.ASCII.GetBytes($"Xft.dpi:\t{dpi}\n");
                IntPtr root = XDefaultRootWindow(connection);
                XChangeProperty(connection, root, XInternAtom(connection, "RESOURCE_MANAGER", false), XInternAtom(connection, "STRING", false),
                    8, 0, resources, resources.Length);
                XSync(connection, false);
                XCloseDisplay(connection);
                return display;
            }
            catch
            {
                display.Dispose();
                throw;
            }
        }

        public void Dispose()
        {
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
    }
}
