/*
 * Plays runs to a loss in a scene with the local ad service and checks when an interstitial is
 * requested, shown and closed. Start waits for the service to initialise, LoseRun brings the
 * moment for an ad, and CurrentAd gives the ad last requested. Loading and closing finish on
 * background threads, so a test awaits the ad's task before it relies on the result. Scene time
 * decides the rest: the first request comes after five seconds of play, and the ad can be closed
 * after three.
 */
using ReefExpress.Game.Services.Local;
using ReefExpress.Game.Tests.Ui;

namespace ReefExpress.Game.Tests.Services;

/// <summary>Interstitials at the ends of runs, over the desktop's own ad service with its real background threads.</summary>
public class RunEndAdTests
{
    private static (PlayingScene Scene, LocalServicesKit Kit) Start(bool failAdLoads = false)
    {
        var kit = new LocalServicesKit(failAdLoads);
        var scene = PlayingScene.Start(services: kit.Services);
        // Without this wait the test could go on before the service is ready; the frame after it
        // lets the main thread take up the result.
        LocalServicesKit.Await(kit.Ads.Initialised, "the ad service's start-up");
        scene.Frames(1);
        return (scene, kit);
    }

    /// <summary>
    /// Throws when nothing has been requested, so a missing request fails with a clear message and
    /// not as a null later on.
    /// </summary>
    private static LocalInterstitialAd CurrentAd() =>
        (LocalInterstitialAd)(Game.Services.AdController.instance!.interstitialAd.interstitialAd
                              ?? throw new InvalidOperationException("no ad was requested"));

    // A fall off the right edge, and the player leaving the lose screen: the ad's moment.
    private static void LoseRun(PlayingScene scene)
    {
        scene.Ui.ShowLoseMenu();
        scene.Ui.RestartGame();
    }

    [Fact]
    public void A_run_lost_within_its_first_five_seconds_shows_no_ad_and_no_error()
    {
        var (scene, kit) = Start();
        scene.Ui.StartNormalGame();
        // 4.5 seconds stays under the five-second mark; the tests that need an ad play 5.5 to get
        // past it.
        scene.Seconds(4.5f);
        LoseRun(scene);
        scene.Frames(2);

        Assert.Null(kit.Ads.Showing);
        Assert.Null(Game.Services.AdController.instance!.interstitialAd.interstitialAd);
        Assert.Equal(0, scene.Runtime.ErrorCount);
        Assert.DoesNotContain(scene.Log.Lines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_menu_does_not_count_toward_the_first_request_because_it_stops_time()
    {
        var (scene, _) = Start();
        scene.Seconds(30f);
        Assert.Null(Game.Services.AdController.instance!.interstitialAd.interstitialAd);
    }

    [Fact]
    public void Two_ends_in_a_row_show_the_loaded_ad_then_the_one_requested_after_its_close()
    {
        var (scene, kit) = Start();
        scene.Ui.StartNormalGame();
        scene.Seconds(5.5f);
        var first = CurrentAd();
        // The load runs in real time, not scene time, so it has to be awaited before the run is
        // lost, or there might be no ad ready to show.
        LocalServicesKit.Await(first.Loading, "the first load");

        LoseRun(scene);
        Assert.Same(first, kit.Ads.Showing);
        // The kit sets CloseAfterSeconds to 3, so 3.2 seconds is enough for the close button to be
        // there.
        scene.Seconds(3.2f);
        Tap(scene, "Close");
        LocalServicesKit.Await(first.Closing, "the closed callback");
        // The closed callback comes from a background thread, and these frames let the main thread
        // act on it.
        scene.Frames(3);

        // The close handler asked for a fresh ad on the main thread; once it has loaded, the next end shows it.
        var second = CurrentAd();
        Assert.NotSame(first, second);
        LocalServicesKit.Await(second.Loading, "the second load");
        LoseRun(scene);
        Assert.Same(second, kit.Ads.Showing);
    }

    [Fact]
    public void The_music_stays_ducked_under_the_ad_and_comes_back_when_it_closes()
    {
        var (scene, kit) = Start();
        scene.Ui.StartNormalGame();
        scene.Seconds(5.5f);
        LocalServicesKit.Await(CurrentAd().Loading, "the load");
        var music = scene.Source(Game.Core.EAudio.BgGamePlay);
        LoseRun(scene);

        // Longer than the lose sting's own duck: the ad holds it.
        scene.Seconds(3f);
        Assert.NotNull(kit.Ads.Showing);
        // About half the normal volume, with a small margin; the full 1 is expected after the
        // close.
        Assert.InRange(music.Volume, 0.49f, 0.51f);

        // 3 + 0.3 = 3.3 seconds is past the 3-second countdown, so the back key now closes the ad.
        scene.Seconds(0.3f);
        scene.FrameWith(i => i.PressBack());
        Assert.Null(kit.Ads.Showing);
        scene.Seconds(0.7f);
        Assert.Equal(1f, music.Volume, 3);
    }

    [Fact]
    public void The_shown_ad_takes_every_tap_and_the_back_key_until_its_countdown_ends()
    {
        var (scene, kit) = Start();
        scene.Ui.StartNormalGame();
        scene.Seconds(5.5f);
        LocalServicesKit.Await(CurrentAd().Loading, "the load");
        LoseRun(scene);
        var loseMenu = scene.Ui.loseMenu!;
        var close = Overlay().interstitial!.closeButton!;

        Assert.False(close.Active);
        // The tap and the back key both go to the ad while it counts down, so the menu under it
        // must not react.
        scene.Tap(loseMenu.FindDescendant("Restart") ?? throw new InvalidOperationException("no restart button"));
        scene.FrameWith(i => i.PressBack());
        Assert.NotNull(kit.Ads.Showing);
        Assert.True(PlayingScene.Shown(loseMenu));

        scene.Seconds(3.2f);
        Assert.True(close.Active);
        // The back key press that closes the ad must not act on the lose menu as well.
        scene.FrameWith(i => i.PressBack());
        Assert.Null(kit.Ads.Showing);
        Assert.True(PlayingScene.Shown(loseMenu));
    }

    [Fact]
    public void After_a_failed_load_no_ad_is_asked_for_again_and_the_failure_is_logged_once()
    {
        var (scene, kit) = Start(failAdLoads: true);
        scene.Ui.StartNormalGame();
        scene.Seconds(5.5f);
        var ad = CurrentAd();
        LocalServicesKit.Await(ad.Loading, "the failed load");
        scene.Seconds(10f);
        LoseRun(scene);
        scene.Frames(2);

        // Ten more seconds and a lost run bring no new request: the current ad is still the one
        // that failed.
        Assert.Same(ad, CurrentAd());
        Assert.Null(kit.Ads.Showing);
        Assert.Equal(1, scene.Log.Lines.Count(l => l.StartsWith("HandleFailedToReceiveInterstitialAd event received with message: ")));
    }

    private static ServicesOverlay Overlay() => ServicesOverlay.Instance ?? throw new InvalidOperationException("no services overlay");

    private static void Tap(PlayingScene scene, string name) =>
        scene.Tap(Overlay().Owner.FindDescendant(name) ?? throw new InvalidOperationException($"no {name}"));
}
