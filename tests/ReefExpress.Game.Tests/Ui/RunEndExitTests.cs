/*
 * Covers how a finished run is left, and when the interstitial comes between the end screen and
 * the next scene. StartWithAds wires a fake ad service into the game and plays long enough for an
 * ad to be requested. A test then ends the run, leaves through Continue, Restart or Menu, and
 * counts the ads shown. CloseShowing plays the part of the player closing the ad, after which the
 * scene is replaced. Since scene.Ui returns the new controller after a reload, tests keep the old
 * one to tell whether the reload has happened.
 */
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;
using ReefExpress.Game.Services;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>
/// The win and lose screens stay in view until the player leaves them; the interstitial due at the
/// end of the run comes then, and Continue, Restart or Menu follow once it is closed.
/// </summary>
public class RunEndExitTests
{
    /// <summary>An ad service whose ad is always loaded and closes when the test says so.</summary>
    private sealed class ReadyAds : IAdService
    {
        private readonly PlatformServices _services;
        public ReadyAds(PlatformServices services) => _services = services;
        public List<ReadyAd> Ads { get; } = new();
        /// <summary>
        /// Summed over every ad created, so an ad still counts after the game has asked for its
        /// successor.
        /// </summary>
        public int Shown => Ads.Sum(a => a.Shown);
        /// <summary>
        /// Completes inside the call, so no test has to wait for the service to start.
        /// </summary>
        public void Initialise(AdConfiguration configuration, Action onComplete) => onComplete();
        public void RunOnMainThread(Action action) => _services.MainThread.Post(action);
        public IInterstitialAd CreateInterstitial(string unitId)
        {
            var ad = new ReadyAd();
            Ads.Add(ad);
            return ad;
        }
        public void CloseShowing()
        {
            // ToList takes a copy first: a Closed handler may ask for the next ad, which adds to
            // Ads, and changing a list while it is being enumerated throws.
            foreach (var ad in Ads.Where(a => a.OnScreen).ToList()) ad.Close();
        }
    }

    private sealed class ReadyAd : IInterstitialAd
    {
        /// <summary>
        /// Loading cannot fail here, so subscribers are accepted and dropped.
        /// </summary>
        public event EventHandler<AdLoadError>? FailedToLoad { add { } remove { } }
        public event EventHandler? Closed;
        public bool IsLoaded { get; private set; }
        public bool OnScreen { get; private set; }
        public int Shown { get; private set; }
        public void Load() => IsLoaded = true;
        /// <summary>
        /// Showing uses up the load: IsLoaded goes false, and the ad needs another Load before it
        /// counts as ready again.
        /// </summary>
        public void Show()
        {
            IsLoaded = false;
            OnScreen = true;
            Shown++;
        }
        public void Destroy() { }
        public void Close()
        {
            // Cleared before the event is raised, so a handler already finds the ad off the
            // screen.
            OnScreen = false;
            Closed?.Invoke(this, EventArgs.Empty);
        }
    }

    /// <summary>
    /// Returns a scene in a running level, a few seconds in, with its ad service. Without a pacing
    /// argument it uses AnyTime, so that tests about the exits are not held back by the rules on
    /// wins and minutes.
    /// </summary>
    private static (PlayingScene Scene, ReadyAds Ads) StartWithAds(IIntStore? store = null, AdPacing? pacing = null)
    {
        var offline = PlatformServices.Offline(_ => { });
        // The lambda given to LazyAds captures this variable, not its present null, so the
        // assignment further down is what later calls see.
        ReadyAds? ads = null;
        var services = new PlatformServices
        {
            MainThread = offline.MainThread,
            Ads = new LazyAds(() => ads!),
            InterstitialUnitId = "unit-under-test",
            Analytics = offline.Analytics,
            Notifications = offline.Notifications,
            Review = offline.Review,
            AdPacing = pacing ?? Services.LocalServicesKit.AnyTime,
        };
        // Must come before the scene starts: a call reaching LazyAds while the variable is still
        // null would throw.
        ads = new ReadyAds(services);
        var scene = PlayingScene.Start(store: store, services: services, levelsJson: PlayingScene.LongLevels(3));
        scene.Ui.StartNormalGame();
        // The first ad is asked for after five seconds of play.
        scene.Seconds(5.5f);
        return (scene, ads);
    }

    // The services object is built before the fake that posts to its main thread; this bridges the two.
    private sealed class LazyAds(Func<ReadyAds> ads) : IAdService
    {
        public void Initialise(AdConfiguration configuration, Action onComplete) => ads().Initialise(configuration, onComplete);
        public void RunOnMainThread(Action action) => ads().RunOnMainThread(action);
        public IInterstitialAd CreateInterstitial(string unitId) => ads().CreateInterstitial(unitId);
    }

    /// <summary>
    /// Ends the run as a win and waits until the win screen is in view. Fuel use is switched off
    /// first so that it plays no part in the seconds that follow.
    /// </summary>
    private static void Win(PlayingScene scene)
    {
        scene.Ui.decreaseFuel = false;
        scene.Ui.GameEndPopup();
        scene.Seconds(3f);
        Assert.True(PlayingScene.Shown(scene.Ui.winMenu));
    }

    [Fact]
    public void The_win_screen_is_seen_without_an_ad_and_Continue_shows_it_then_plays_the_next_level()
    {
        var (scene, ads) = StartWithAds();
        var oldUi = scene.Ui;
        Win(scene);
        Assert.Equal(0, ads.Shown);

        oldUi.ContinueNextLevel();
        Assert.Equal(1, ads.Shown);
        // Ten frames pass with the ad still open, and the old controller must still be there:
        // closing the ad brings the next level, not the passing of time.
        scene.Frames(10);
        Assert.Same(oldUi, scene.Ui);

        ads.CloseShowing();
        scene.Frames(3);
        var ui = scene.Ui;
        Assert.NotSame(oldUi, ui);
        Assert.Equal(2, MainManager.instance!.level);
        Assert.False(ui.isMenuOn);
        Assert.Equal(1f, scene.TimeScale);
        Assert.Equal("Level 2", ui.txtLevel!.Text);
        // The count is still one, so arriving in the next level has not shown a second ad.
        Assert.Equal(1, ads.Shown);
    }

    [Fact]
    public void Continue_without_a_loaded_ad_starts_the_next_level_at_once()
    {
        // No ad service is passed in, so Continue has nothing to wait for and the level follows
        // within two frames.
        var scene = PlayingScene.Start(levelsJson: PlayingScene.LongLevels(3));
        scene.Ui.StartNormalGame();
        scene.Seconds(1f);
        Win(scene);

        scene.Ui.ContinueNextLevel();
        scene.Frames(2);

        Assert.False(scene.Ui.isMenuOn);
        Assert.Equal(1f, scene.TimeScale);
        Assert.Equal("Level 2", scene.Ui.txtLevel!.Text);
        Assert.True(PlayingScene.Shown(scene.Ui.pauseButton!.Owner));
    }

    public enum Exit { Restart, Menu }

    [Theory]
    [InlineData(Exit.Restart)]
    [InlineData(Exit.Menu)]
    public void After_a_fall_off_the_right_edge_the_ad_comes_when_the_player_leaves_the_lose_screen(Exit exit)
    {
        var (scene, ads) = StartWithAds();
        var oldUi = scene.Ui;
        // ShowLoseMenu is the call that makes an ad due. Showing the same panel through ShowMenu
        // does not, as the hazard test below relies on.
        oldUi.ShowLoseMenu();
        scene.Frames(30);
        Assert.Equal(0, ads.Shown);

        if (exit == Exit.Restart) oldUi.RestartGame();
        else oldUi.SwitchMainMenu((int)EScene.Game);
        // Checked with no frame in between: the ad opens within the exit call itself, while the
        // scene change waits for its closing.
        Assert.Equal(1, ads.Shown);
        scene.Frames(5);
        Assert.Same(oldUi, scene.Ui);
        Assert.True(PlayingScene.Shown(oldUi.loseMenu));

        ads.CloseShowing();
        scene.Frames(3);
        Assert.NotSame(oldUi, scene.Ui);
        // One check serves both exits: Menu must land in the menu, Restart directly in a run.
        Assert.Equal(exit == Exit.Menu, scene.Ui.isMenuOn);
    }

    [Fact]
    public void A_run_lost_to_a_hazard_leaves_without_an_ad_as_before()
    {
        var (scene, ads) = StartWithAds();
        var ui = scene.Ui;
        ui.StopGame();
        // The lose panel is put up by hand after StopGame, without ShowLoseMenu, so the player
        // sees a lose screen but no ad is due.
        ui.ShowMenu(ui.loseMenu);

        ui.RestartGame();
        scene.Frames(2);

        Assert.Equal(0, ads.Shown);
        Assert.False(scene.Ui.isMenuOn);
        Assert.NotSame(ui, scene.Ui);
    }

    [Fact]
    public void Menu_from_the_pause_screen_shows_no_ad()
    {
        var (scene, ads) = StartWithAds();
        // Makes an ad due and then hides the lose panel, so the run is left from the pause menu
        // instead. An ad that is due must not appear on that way out.
        scene.Ui.ShowLoseMenu();
        scene.Ui.HideMenu(scene.Ui.loseMenu);
        scene.Ui.OpenPauseMenu();

        scene.Ui.SwitchMainMenu((int)EScene.Game);
        scene.Frames(2);

        Assert.Equal(0, ads.Shown);
        Assert.True(scene.Ui.isMenuOn);
    }

    [Fact]
    public void Play_names_the_level_it_starts()
    {
        var store = new MemoryIntStore();
        // The saved level has to be in the store before the scene starts, since the button is read
        // straight afterwards.
        store.Set(Constants.PrefKeys.level, 2);
        var scene = PlayingScene.Start(store: store, levelsJson: PlayingScene.LongLevels(3));
        var line = scene.Ui.playButton!.Owner.FindDescendant("Level")!.Get<Engine.Widgets.TextWidget>()!;
        Assert.Equal("LEVEL 2", line.Text);
    }

    [Theory]
    // wins in the save, real minutes since the launch, whether leaving the lose screen after a fall shows the ad
    [InlineData(0, 0.1f, false)]
    [InlineData(2, 10f, false)]
    [InlineData(3, 2.5f, false)]
    [InlineData(3, 3.1f, true)]
    [InlineData(7, 3.1f, true)]
    public void The_first_ad_waits_for_the_third_win_and_the_first_three_minutes(int wins, float minutes, bool shown)
    {
        var store = new MemoryIntStore();
        store.Set(Constants.PrefKeys.levelWins, wins);
        // A fresh AdPacing applies the game's own rules in place of the AnyTime default.
        var (scene, ads) = StartWithAds(store, new AdPacing());
        // The minutes pass in the pause menu, in real time, with the run held.
        scene.Ui.OpenPauseMenu();
        // Each frame stands for one second, so 2.5 minutes is 150 frames. Even with the 5.5
        // seconds already played that stays under 180, while 3.1 minutes passes it.
        scene.Frames((int)(minutes * 60f), 1f);
        scene.Ui.ClosePauseMenu();
        scene.CountIn();

        Game.Bus.PlayerController.instance!.Fall();
        scene.Seconds(2f);
        scene.Ui.RestartGame();
        scene.Frames(2);

        // Seven wins give the same result as three, so the third win is a threshold and not a turn
        // that comes round.
        Assert.Equal(shown ? 1 : 0, ads.Shown);
    }

    [Fact]
    public void A_win_counts_in_the_save_with_its_money()
    {
        var store = new MemoryIntStore();
        var (scene, _) = StartWithAds(store);
        scene.Ui.GameEndPopup();
        scene.Seconds(3f);
        // The store began empty and the fallback is 0, so a 1 can only have been written by the
        // win.
        Assert.Equal(1, store.Get(Constants.PrefKeys.levelWins, 0));
    }
}
