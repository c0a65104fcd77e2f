using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using ReefExpress.Window;

// An empty window of the game's size, cleared and presented at 60 frames a second by the game's own
// pacer, optionally with the sound device open. Prints one JSON line: when the first frame was shown,
// the process's CPU share and memory over the counted seconds, and its frame times.
// Usage: EmptyWindow [--size WxH] [--seconds S] [--sound]
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
int width = 540, height = 960;
double seconds = 5;
bool sound = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--size" when i + 1 < args.Length:
            string[] wh = args[++i].Split('x');
            width = int.Parse(wh[0], CultureInfo.InvariantCulture);
            height = int.Parse(wh[1], CultureInfo.InvariantCulture);
            break;
        case "--seconds" when i + 1 < args.Length:
            seconds = double.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--sound":
            sound = true;
            break;
        default:
            Console.Error.WriteLine("usage: EmptyWindow [--size WxH] [--seconds S] [--sound]");
            return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.None);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Empty window");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("no display");
    return 1;
}
Raylib.SetTargetFPS(0);
if (sound) Raylib.InitAudioDevice();

var pacer = new FramePacer(60);
var frameTimes = new List<double>(4096);
DateTime? firstFrame = null;
// A second to settle, as the game's figures leave out its first frames too.
const double SettleSeconds = 1;
var clock = Stopwatch.StartNew();
TimeSpan cpuAtStart = TimeSpan.Zero;
long last = 0;
bool counting = false;
while (true)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
    firstFrame ??= DateTime.UtcNow;
    long now = Stopwatch.GetTimestamp();
    if (counting) frameTimes.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
    last = now;
    if (!counting && clock.Elapsed.TotalSeconds >= SettleSeconds)
    {
        counting = true;
        cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        clock.Restart();
    }
    if (counting && clock.Elapsed.TotalSeconds >= seconds) break;
    pacer.WaitForNextFrame();
}
double wall = clock.Elapsed.TotalSeconds;
var self = Process.GetCurrentProcess();
double cpu = (self.TotalProcessorTime - cpuAtStart).TotalSeconds / wall * 100;
long rss = self.WorkingSet64;
var sorted = frameTimes.Order().ToList();
double median = sorted.Count > 0 ? sorted[sorted.Count / 2] : double.NaN;
int over = frameTimes.Count(t => t > 2 * median);
double longest = sorted.Count > 0 ? sorted[^1] : double.NaN;
double firstMs = (firstFrame!.Value - DateTime.UnixEpoch).TotalMilliseconds;
if (sound) Raylib.CloseAudioDevice();
Raylib.CloseWindow();
Console.WriteLine($"{{\"firstFrameMs\":{firstMs:0.000},\"cpuPercent\":{cpu:0.###},\"rssBytes\":{rss},\"frames\":{frameTimes.Count}," +
                  $"\"medianMs\":{median:0.###},\"overTwiceMedian\":{over},\"longestMs\":{longest:0.###},\"seconds\":{wall:0.###},\"sound\":{(sound ? "true" : "false")}}}");
return 0;
