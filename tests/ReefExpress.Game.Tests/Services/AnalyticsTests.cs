/*
 * Checks the events file by running the analytics service, alone or under a game runtime, and
 * parsing back the JSON lines it wrote. EventsFile lies in a temporary folder, and ReadEvents
 * turns its lines into elements. The first two tests follow start events through scene changes.
 * The last two make the file's path unwritable and expect one log line, with the events still in
 * memory.
 */
using System.Text.Json;
using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Services;
using ReefExpress.Game.Services.Local;

namespace ReefExpress.Game.Tests.Services;

/// <summary>The start-up event, written as one durable line per event to the events file of the data folder.</summary>
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share this folder,
    /// and Dispose removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("reef-analytics-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string EventsFile => Path.Combine(_folder, EventsFileAnalytics.FileName);

    /// <summary>
    /// Clone detaches each element from its JsonDocument, so it stays readable without the
    /// document.
    /// </summary>
    private static JsonElement[] ReadEvents(string file) =>
        File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public void A_second_scene_with_its_own_controller_reports_a_second_start_and_leaves_one_controller()
    {
        var analytics = new EventsFileAnalytics(EventsFile, _ => { });
        SceneObject Controller()
        {
            var o = new SceneObject("AnalyticsController");
            o.Add(new AnalyticsController(analytics));
            return o;
        }
        // Both scenes spawn their own controller over the one shared analytics object, so
        // Initialisations and the session cover both starts.
        var scenes = new SceneRegistry().Add(0, "a", rt => rt.Spawn(Controller())).Add(1, "b", rt => rt.Spawn(Controller()));
        var runtime = new GameRuntime(scenes, new MemoryIntStore(), new GameLog());
        runtime.LoadSceneNow(0);
        runtime.Tick(1f / 60f);
        var first = AnalyticsController.Instance;

        runtime.LoadScene(1);
        // Two ticks give the requested scene change and the new controller's start time to happen
        // before the checks.
        runtime.Tick(1f / 60f);
        runtime.Tick(1f / 60f);

        Assert.Same(first, AnalyticsController.Instance);
        Assert.Single(runtime.Roots, r => r.Get<AnalyticsController>() != null);
        Assert.Equal(2, analytics.Initialisations);
        var events = ReadEvents(EventsFile);
        Assert.Equal(new[] { "Start", "Start" }, events.Select(e => e.GetProperty("event").GetString()));
        Assert.Single(events.Select(e => e.GetProperty("session").GetString()).Distinct());
    }

    [Fact]
    public void One_launch_through_the_loading_screen_to_the_menu_writes_one_start_event()
    {
        var kit = new LocalServicesKit(dataFolder: _folder);
        var runtime = GameBoot.Start(new GameOptions
        {
            Assets = GameAssets.Load(),
            Store = new MemoryIntStore(),
            StartScene = (int)EScene.Loading,
            Services = kit.Services,
        });
        // The limit of 600 ticks, 10 seconds of game time, makes a stuck loading screen fail the
        // assert below instead of looping forever.
        for (int i = 0; i < 600 && runtime.CurrentScene != (int)EScene.Game; i++) runtime.Tick(1f / 60f);
        // A further second in the menu gives a second start event, if there were one, time to
        // appear.
        for (int i = 0; i < 60; i++) runtime.Tick(1f / 60f);
        Assert.Equal((int)EScene.Game, runtime.CurrentScene);

        var start = Assert.Single(ReadEvents(EventsFile));
        Assert.Equal("Start", start.GetProperty("event").GetString());
        Assert.True(Guid.TryParse(start.GetProperty("session").GetString(), out _));
        Assert.Equal(BuildVersion.Number, start.GetProperty("version").GetString());
        Assert.Matches(@"^\d+\.\d+\.\d+$", BuildVersion.Number);
        // RoundtripKind keeps the kind written in the text; without it a UTC time would be turned
        // into local time and miss UtcNow by the zone's offset.
        var time = DateTime.Parse(start.GetProperty("time").GetString()!, null, System.Globalization.DateTimeStyles.RoundtripKind);
        Assert.True(Math.Abs((DateTime.UtcNow - time).TotalHours) < 1);
    }

    [Fact]
    public void An_events_file_that_cannot_be_written_gives_one_log_line_and_keeps_the_events_in_memory()
    {
        // A plain file stands where the folder should be, so no path below it can be opened.
        string notAFolder = Path.Combine(_folder, "plain-file");
        File.WriteAllText(notAFolder, "");
        var log = new LogCapture();
        var analytics = new EventsFileAnalytics(Path.Combine(notAFolder, EventsFileAnalytics.FileName), log.Write);

        analytics.Initialise();
        analytics.ReportDesignEvent("Start");
        analytics.ReportDesignEvent("Start");

        Assert.Equal(new[] { "Start", "Start" }, analytics.Reported);
        Assert.Single(log.Lines, l => l.StartsWith("analytics: cannot write "));
    }

    [Fact]
    public void A_pipe_in_place_of_the_events_file_gives_one_line_instead_of_a_hang()
    {
        // Opening a pipe for writing normally blocks until a reader opens it, which is the hang to
        // avoid; WaitForExit makes sure mkfifo is done first.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [EventsFile])) mkfifo.WaitForExit();
        var log = new LogCapture();
        var analytics = new EventsFileAnalytics(EventsFile, log.Write);

        analytics.Initialise();
        analytics.ReportDesignEvent("Start");

        Assert.Equal(new[] { "Start" }, analytics.Reported);
        Assert.Equal($"analytics: cannot write {EventsFile}: it is a named pipe, not a plain file; events are kept in memory", Assert.Single(log.Lines));
    }
}
