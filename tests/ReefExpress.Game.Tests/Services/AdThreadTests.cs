/*
 * Runs an AdController against the local ad service and checks on which thread each step happens.
 * ThreadNotes sits between the two and records the thread of the start-up callback, of each ad
 * creation and of each close. Callbacks arrive on other threads and queue work in the executor,
 * which the runtime empties on the test's own thread when it ticks. The test therefore alternates
 * between awaiting the service and ticking the runtime.
 */
using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Services;
using ReefExpress.Game.Services.Local;

namespace ReefExpress.Game.Tests.Services;

/// <summary>The ad service calls back on its own threads; the game's side runs only on the main thread.</summary>
public class AdThreadTests
{
    /// <summary>The local service, with a note of the thread each call and callback happened on.</summary>
    private sealed class ThreadNotes(LocalAdService inner) : IAdService
    {
        public int? InitCallbackThread;
        public readonly List<int> CreateThreads = new();
        public readonly List<int> ClosedThreads = new();
        public readonly List<LocalInterstitialAd> Ads = new();

        /// <summary>
        /// Wraps the completion callback to note its thread before passing it on.
        /// </summary>
        public void Initialise(AdConfiguration configuration, Action onComplete) =>
            inner.Initialise(configuration, () =>
            {
                InitCallbackThread = Environment.CurrentManagedThreadId;
                onComplete();
            });

        public void RunOnMainThread(Action action) => inner.RunOnMainThread(action);

        public IInterstitialAd CreateInterstitial(string unitId)
        {
            CreateThreads.Add(Environment.CurrentManagedThreadId);
            var ad = (LocalInterstitialAd)inner.CreateInterstitial(unitId);
            // Subscribed before the ad is handed out, so no close can be missed.
            ad.Closed += (_, _) => ClosedThreads.Add(Environment.CurrentManagedThreadId);
            Ads.Add(ad);
            return ad;
        }
    }

    [Fact]
    public void Start_up_and_close_callbacks_arrive_off_the_main_thread_and_reach_the_game_through_the_executor()
    {
        int main = Environment.CurrentManagedThreadId;
        var executor = new MainThreadExecutor();
        var local = new LocalAdService(executor, new LocalAdSettings { LoadTime = TimeSpan.Zero }, _ => { });
        var notes = new ThreadNotes(local);
        var scenes = new SceneRegistry().Add(0, "ads", rt =>
        {
            var o = new SceneObject("AdController");
            o.Add(new AdController(notes, "unit"));
            rt.Spawn(o);
        });
        // The service and the runtime must share this executor, or the queued callbacks would
        // never run in a tick.
        var runtime = new GameRuntime(scenes, new MemoryIntStore(), new GameLog(), mainThread: executor);
        runtime.LoadSceneNow(0);
        runtime.Tick(1f / 60f);
        LocalServicesKit.Await(local.Initialised, "start-up");

        Assert.NotEqual(main, notes.InitCallbackThread);
        // The callback has only queued its action; a later tick runs it.
        Assert.Equal(1, executor.Pending);
        // About 6.7 s of game time, in which exactly one ad may be created.
        for (int i = 0; i < 400; i++) runtime.Tick(1f / 60f);
        Assert.Equal(new[] { main }, notes.CreateThreads);

        var first = notes.Ads.Single();
        LocalServicesKit.Await(first.Loading, "the load");
        AdController.instance!.interstitialAd.ShowInterstitialAd();
        local.CloseShowing();
        LocalServicesKit.Await(first.Closing, "the closed callback");
        Assert.NotEqual(main, notes.ClosedThreads.Single());
        // Still one ad: the close has only queued the next creation, which the tick below carries
        // out.
        Assert.Single(notes.CreateThreads);

        runtime.Tick(1f / 60f);
        Assert.Equal(new[] { main, main }, notes.CreateThreads);
    }
}
