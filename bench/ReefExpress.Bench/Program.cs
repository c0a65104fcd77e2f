using System.Diagnostics;
using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Storage;
using ReefExpress.Game;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Tools.Bot;
using ReefExpress.Game.Ui;

// Measures the game logic headless, as ratios within one run (machines are shared and noisy):
// the cost and allocation of a frame early and late in a long endless run, and how the number of
// live objects moves. Usage: dotnet run -c Release --project bench/ReefExpress.Bench [minutes]
float minutes = args.Length > 0 && float.TryParse(args[0], out var m) ? m : 30f;
const float Dt = 1f / 60f;

var runtime = GameBoot.Start(new GameOptions
{
    Assets = GameAssets.Load(),
    Store = new MemoryIntStore(),
    Seed = 1,
    StartScene = (int)EScene.Endless,
});
var bot = new PlayBot();

var early = new Window("minute 1");
var late = new Window($"minute {minutes:0}");
int framesPerMinute = (int)(60f / Dt);
int total = (int)(minutes * framesPerMinute);
int objectsAfterFirstMinute = 0, maxObjects = 0;
for (int frame = 0; frame < total; frame++)
{
    // The run is kept from running dry so that it lasts; everything else is the real game.
    if (UIController.instance is { } ui) ui.decreaseFuel = false;
    bot.Drive(runtime);
    var window = frame >= framesPerMinute / 2 && frame < framesPerMinute ? early
        : frame >= total - framesPerMinute / 2 ? late : null;
    window?.Begin();
    runtime.Tick(Dt);
    window?.End();
    if (frame == framesPerMinute) objectsAfterFirstMinute = runtime.CountObjects();
    if (frame % 600 == 0) maxObjects = Math.Max(maxObjects, runtime.CountObjects());
    if (bot.RunOver)
    {
        Console.WriteLine($"the run ended after {frame * Dt:0} s (the bot lost); measuring what we have");
        late = window ?? late;
        break;
    }
}
int objectsAtEnd = runtime.CountObjects();

early.Print();
late.Print();
Console.WriteLine($"live objects: {objectsAfterFirstMinute} after the first minute, {objectsAtEnd} at the end, at most {maxObjects}");
Console.WriteLine($"ratio late/early frame time: {late.MeanMicros / Math.Max(early.MeanMicros, 1e-9):0.00}");
Console.WriteLine($"ratio end/first-minute live objects: {objectsAtEnd / (double)Math.Max(objectsAfterFirstMinute, 1):0.00}");

/// <summary>Frame time and allocation over a stretch of frames.</summary>
sealed class Window(string name)
{
    private readonly Stopwatch _watch = new();
    private long _allocStart;
    private long _allocated;
    private int _frames;
    private int _allocatingFrames;

    public double MeanMicros => _frames == 0 ? 0 : _watch.Elapsed.TotalMilliseconds * 1000 / _frames;

    public void Begin()
    {
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _watch.Start();
    }

    public void End()
    {
        _watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        _allocated += bytes;
        if (bytes > 0) _allocatingFrames++;
        _frames++;
    }

    public void Print() => Console.WriteLine(
        $"{name}: {_frames} frames, {MeanMicros:0.0} µs per frame, {(_frames == 0 ? 0 : _allocated / _frames)} bytes allocated per frame on average, {_allocatingFrames} frames allocated at all");
}
