/*
 * Tests AdController's timing and ad handling with fakes that answer at once on the test's own
 * thread, so no waiting is needed. Start builds a runtime with two scenes that each spawn a
 * controller over one shared FakeService, and World.Seconds ticks the clock. Tests then set
 * IsLoaded or call Close and Fail on a fake ad, and read what the controller did from the
 * service's lists, the ad's counters and the log.
 */
using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Services;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>The interstitial ad at the end of a run: asked for after 5 s of play, renewed after each close, never blocking.</summary>
public class AdControllerTests
{
    /// <summary>
    /// Loading does nothing by itself: a test sets IsLoaded to say that an ad is ready, and raises
    /// the events through Fail and Close. Show only counts, so a second showing would be noticed.
    /// </summary>
    private sealed class FakeAd : IInterstitialAd
    {
        public event EventHandler<AdLoadError>? FailedToLoad;
        public event EventHandler? Closed;
        public bool IsLoaded { get; set; }
        public int Shown { get; private set; }
        public bool Destroyed { get; private set; }
        public void Load() { }
        public void Show() => Shown++;
        public void Destroy() => Destroyed = true;
        public void Fail(string message) => FailedToLoad?.Invoke(this, new AdLoadError(message));
        public void Close() => Closed?.Invoke(this, EventArgs.Empty);
    }

    private sealed class FakeService : IAdService
    {
        public List<AdConfiguration> Initialised { get; } = new();
        public List<FakeAd> Ads { get; } = new();
        public void Initialise(AdConfiguration configuration, Action onComplete)
        {
            // Recorded before the callback, so the list tells how often a controller started the
            // service. Completion comes within the call, which leaves the five-second wait as the
            // only delay before the first ad.
            Initialised.Add(configuration);
            onComplete();
        }
        /// <summary>
        /// Runs the action on the spot, so an ad requested by the close handler already exists when
        /// Close returns.
        /// </summary>
        public void RunOnMainThread(Action action) => action();
        public IInterstitialAd CreateInterstitial(string unitId)
        {
            var ad = new FakeAd();
            Ads.Add(ad);
            return ad;
        }
    }

    private sealed class World
    {
        public required GameRuntime Runtime { get; init; }
        public required FakeService Service { get; init; }
        public required LogCapture Log { get; init; }
        /// <summary>
        /// Ticks in steps of a sixtieth of a second: 4.9 gives 294 ticks and 0.2 gives 12. Rounding
        /// matters because the float product can fall just below a whole number, and a plain cast
        /// would lose a tick.
        /// </summary>
        public void Seconds(float s) { for (int i = 0; i < (int)MathF.Round(s * 60f); i++) Runtime.Tick(1f / 60f); }
    }

    private static World Start()
    {
        var service = new FakeService();
        var log = new GameLog();
        var capture = new LogCapture();
        log.AddSink(capture.Write);
        // Makes a new controller for each scene over the same service, so a duplicate that started
        // it would add a second entry to Initialised.
        SceneObject Controller()
        {
            var o = new SceneObject("AdController");
            o.Add(new AdController(service, "unit-under-test"));
            return o;
        }
        var scenes = new SceneRegistry().Add(0, "a", rt => rt.Spawn(Controller())).Add(1, "b", rt => rt.Spawn(Controller()));
        var runtime = new GameRuntime(scenes, new MemoryIntStore(), log);
        runtime.LoadSceneNow(0);
        return new World { Runtime = runtime, Service = service, Log = capture };
    }

    [Fact]
    public void The_first_ad_is_asked_for_only_after_five_seconds_of_running_game_time()
    {
        var world = Start();
        // Ten seconds of ticks at time scale 0 add no game time, so the wait must not have begun.
        world.Runtime.Clock.TimeScale = 0f;
        world.Seconds(10f);
        Assert.Empty(world.Service.Ads);
        // No ad exists yet; the call has to do nothing rather than throw.
        AdController.instance!.interstitialAd.ShowInterstitialAd();

        world.Runtime.Clock.TimeScale = 1f;
        world.Seconds(4.9f);
        Assert.Empty(world.Service.Ads);
        // Brings running time from 4.9 to 5.1 seconds, across the mark.
        world.Seconds(0.2f);
        Assert.Single(world.Service.Ads);
        Assert.Equal(new AdConfiguration(true, 1), world.Service.Initialised.Single());
    }

    [Fact]
    public void A_loaded_ad_is_shown_once_and_a_fresh_one_is_asked_for_when_it_closes()
    {
        var world = Start();
        world.Seconds(5.1f);
        var unit = AdController.instance!.interstitialAd;
        var first = world.Service.Ads.Single();

        // The ad exists but is not loaded, so this call must be ignored and not remembered for
        // later; Shown ends at 1 after the next call.
        unit.ShowInterstitialAd();
        Assert.Equal(0, first.Shown);
        first.IsLoaded = true;
        unit.ShowInterstitialAd();
        first.Close();

        Assert.Equal(1, first.Shown);
        Assert.True(first.Destroyed);
        Assert.Equal(2, world.Service.Ads.Count);
        // The replacement has not loaded, so it is not shown, and the closed ad must not come back
        // either.
        unit.ShowInterstitialAd();
        Assert.Equal(0, world.Service.Ads[1].Shown);
    }

    [Fact]
    public void A_failed_load_writes_one_line_and_is_not_retried()
    {
        var world = Start();
        world.Seconds(5.1f);
        world.Service.Ads.Single().Fail("no fill");
        // Six times the first wait, so a timed retry would have added a second ad to the list.
        world.Seconds(30f);

        Assert.Equal(1, world.Log.Count("HandleFailedToReceiveInterstitialAd event received with message: no fill"));
        Assert.Single(world.Service.Ads);
    }

    [Fact]
    public void A_second_controller_arriving_with_a_later_scene_removes_itself_without_starting_the_service()
    {
        var world = Start();
        var first = AdController.instance;
        // The second scene spawns its own controller. The ticks that follow let the scene load and
        // the newcomer remove itself, while the first controller survives the change.
        world.Runtime.LoadScene(1);
        world.Seconds(1f);

        Assert.Same(first, AdController.instance);
        Assert.Single(world.Service.Initialised);
        Assert.Single(world.Runtime.Roots, r => r.Get<AdController>() != null);
    }
}
