using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Shop;

namespace ReefExpress.Game.Ui;

/// <summary>
/// The flow of a playing scene: the menu, starting a run, stopping and resuming through the global
/// time scale, the pause, settings, shop, aquarium, win and lose screens, and scene changes.
/// The in-run display (fuel, counters, banking) is the other half of this class.
/// </summary>
public sealed partial class UIController : Behaviour
{
    public static UIController? instance => Instances.Of<UIController>();

    // A restart reloads the scene and goes straight into a new run; the request outlives the old
    // controller, so the runtime keeps it.
    private RunRequest? pendingRun
    {
        get => Runtime.Instances.Get<RunRequest>();
        set => Runtime.Instances.Set(value);
    }

    public SceneObject? aquariumPnl;
    public SceneObject? newFishPnl;
    public ButtonWidget? playButton;
    public ButtonWidget? switchButton;
    public ButtonWidget? pauseButton;
    public ButtonWidget? aquariumButton;
    public ButtonWidget? shopLeftTab;
    public ButtonWidget? shopRightTab;
    public SceneObject? settingsMenu;
    public SceneObject? pnlShop;
    public SceneObject? fishCount;
    public SceneObject? levelCount;
    public SceneObject? tandriLogo;
    public SceneObject? winMenu;
    public SceneObject? loseMenu;
    public SceneObject? pauseMenu;
    public SceneObject? fuel;
    public SceneObject? inGameMoney;
    public SceneObject? mainGameMoney;
    public SceneObject? lowFuelIcon;
    public SceneObject? lowFuelBar;
    public TextWidget? txtLevel;
    public TextWidget? txtMainMoney;
    public TextWidget? txtFish;
    public TextWidget? txtGameEndMoney;
    public TextWidget? txtInGameMoney;
    public Sprite? tabOn;
    public Sprite? tabOff;
    public ImageWidget? fuelBar;
    public ImageWidget? fuelFill;
    public Rgba redColor;
    public Rgba blueColor;
    public bool leftTabOpen = true;
    public bool decreaseFuel = true;
    public bool isPauseOn;
    public bool isShopOn;
    public bool isSettingsOn;
    public bool isMenuOn = true;
    public float fuelTime;
    public bool endlessCameraMove;
    public SceneObject? collectedMoneyAnimation;
    public GameMode currentMod;
    /// <summary>Leaving the win and lose screens, with the interstitial that may be due.</summary>
    public RunEndExit? runEndExit;
    /// <summary>Plays a lost run out before the lose screen, and names its cause there.</summary>
    public LoseReaction? loseReaction;
    /// <summary>The short count before a run held by the pause menu or the new-fish panel goes on.</summary>
    public ResumeCount? resumeCount;

    /// <summary>
    /// Set by the first ending of the run (won, lost, fallen, out of fuel) and never cleared: the
    /// scene is left only through the end screens' buttons, so nothing may run the game again.
    /// </summary>
    public bool RunEnded { get; private set; }

    /// <summary>The run ended at the finish (set with the win routine's start).</summary>
    public bool RunWon { get; private set; }

    public bool RunLost => RunEnded && !RunWon;

    /// <summary>Tints of the current and the other shop tab; white unless the tab pictures are missing.</summary>
    public Rgba tabOnTint = Rgba.White;
    public Rgba tabOffTint = Rgba.White;

    private sealed record RunRequest(int Scene, UIController From);

    protected override void OnCreated()
    {
        Runtime.Instances.Set(this);
        // A scene reloaded for a run goes straight into it: its menu must not show for the frame before it starts.
        if (pendingRun is { } request && request.From != this && request.Scene == Runtime.CurrentScene) HideMenuForRun();
    }

    protected override void OnStart()
    {
        currentMod = GameMode.Level;
        ShowBankedMoney();
        redColor = Rgba.Html(Constants.Colors.redColor);
        blueColor = Rgba.Html(Constants.Colors.blueColor);
        Clock.TimeScale = 0f;
        // A restart goes on to the game music in the first frame; the menu music would only blip.
        if (pendingRun is null) SoundManager.instance?.PlayMenuBg();
        endlessCameraMove = false;
        // Straight from the win or lose screen into the run: the menu is never drawn in between.
        StartRequestedRun();
    }

    protected override void OnFrame()
    {
        StartRequestedRun();
        DrainFuel();
    }

    // ---- starting a run --------------------------------------------------------------------------

    public void StartNormalGame() => StartLevelRun(withClick: true);

    public void StartEndlessGame() => StartEndlessRun(withClick: true);

    private void StartLevelRun(bool withClick)
    {
        currentMod = GameMode.Level;
        if (CameraFollow.instance != null) CameraFollow.instance.isJustStarted = true;
        // Written into the label without a new string: PLAY allocates nothing.
        txtLevel?.ShowNumber(MainManager.instance?.level ?? 1, before: "Level ");
        Show(levelCount);
        BeginRun(withClick);
    }

    private void StartEndlessRun(bool withClick)
    {
        currentMod = GameMode.Endless;
        endlessCameraMove = true;
        BeginRun(withClick);
    }

    // What both modes do when a run begins: run music, the in-run display instead of the menu, time running.
    private void BeginRun(bool withClick)
    {
        if (currentMod == GameMode.Endless) SoundManager.instance?.PlayEndlessBg();
        else SoundManager.instance?.PlayGameBg();
        if (withClick) Play(EAudio.Click);
        HideMenuForRun();
        Show(inGameMoney);
        SetText(txtFish, "0");
        SetText(txtInGameMoney, RunMoney().ToString());
        Show(pauseButton);
        Show(fuel);
        Show(fuelFill);
        Show(fuelBar);
        Show(fishCount);
        Clock.TimeScale = 1f;
        Play(EAudio.BusLoop);
    }

    private void HideMenuForRun()
    {
        isMenuOn = false;
        Hide(aquariumButton);
        Hide(mainGameMoney);
        Hide(tandriLogo);
        Hide(playButton);
        Hide(switchButton);
    }

    // Runs as the reloaded scene starts (its objects are all made, and the rest start before its first
    // frame), as a press of play would.
    private void StartRequestedRun()
    {
        // The controller that asked still runs its last frame before the reload; the request is for the next one.
        if (pendingRun is not { } request || request.From == this) return;
        pendingRun = null;
        if (request.Scene != Runtime.CurrentScene) return;
        if (request.Scene == (int)EScene.Endless) StartEndlessRun(withClick: false);
        else StartLevelRun(withClick: false);
    }

    // ---- stopping and resuming -------------------------------------------------------------------

    public void StopGame()
    {
        Stop(EAudio.BusLoop);
        Clock.TimeScale = 0f;
    }

    public void ResumeGame()
    {
        if (RunEnded || isMenuOn || isPauseOn || isSettingsOn || isShopOn) return;
        Play(EAudio.BusLoop);
        Clock.TimeScale = 1f;
    }

    public void ShowMenu(SceneObject? menu)
    {
        // The lose screen comes with a sting of its own instead of the button click.
        Play(menu != null && menu == loseMenu ? EAudio.LoseSting : EAudio.Click);
        Clock.TimeScale = 0f;
        Stop(EAudio.BusLoop);
        Show(menu);
    }

    public void HideMenu(SceneObject? menu)
    {
        Play(EAudio.Click);
        Clock.TimeScale = 1f;
        Hide(menu);
    }

    public void OpenPauseMenu()
    {
        // Nothing is left to pause once the run has ended; closing the pause could not resume it.
        if (RunEnded) return;
        Play(EAudio.Click);
        StopGame();
        isPauseOn = true;
        Show(pauseMenu);
    }

    public void ClosePauseMenu()
    {
        Play(EAudio.Click);
        isPauseOn = false;
        Hide(pauseMenu);
        ResumeAfterCount();
    }

    // As ResumeGame, with the count in between so the player can put the finger down first.
    private void ResumeAfterCount()
    {
        if (isMenuOn || isPauseOn || isSettingsOn || isShopOn) return;
        if (resumeCount != null) resumeCount.Begin();
        else ResumeGame();
    }

    public void ShowSettings()
    {
        Play(EAudio.Click);
        Show(settingsMenu);
        isSettingsOn = true;
        StopGame();
    }

    public void HideSettings()
    {
        Play(EAudio.Click);
        Hide(settingsMenu);
        isSettingsOn = false;
        ResumeGame();
    }

    // ---- shop and aquarium -----------------------------------------------------------------------

    public void OpenShop()
    {
        Play(EAudio.Click);
        isShopOn = true;
        StopGame();
        Show(pnlShop);
    }

    public void CloseShop()
    {
        Play(EAudio.Click);
        isShopOn = false;
        Hide(pnlShop);
        ResumeGame();
    }

    public void ShopLeftTab()
    {
        Play(EAudio.ShopTabSwitch);
        leftTabOpen = true;
        SetTabLook(shopLeftTab, on: true);
        SetTabLook(shopRightTab, on: false);
        PopulateShopGrid.instance?.Populate();
    }

    public void ShopRightTab()
    {
        Play(EAudio.ShopTabSwitch);
        leftTabOpen = false;
        SetTabLook(shopLeftTab, on: false);
        SetTabLook(shopRightTab, on: true);
        PopulateShopGrid.instance?.Populate();
    }

    private void SetTabLook(ButtonWidget? tab, bool on)
    {
        if (tab?.Owner.Get<ImageWidget>() is not { } image) return;
        image.Sprite = on ? tabOn : tabOff;
        image.Colour = on ? tabOnTint : tabOffTint;
    }

    public void OpenAquarium()
    {
        Play(EAudio.Click);
        AquariumPnlPrefab.instance?.SetFishes();
        Show(aquariumPnl);
    }

    public void CloseAquarium()
    {
        Play(EAudio.Click);
        Hide(aquariumPnl);
    }

    public void CloseNewFishPnl()
    {
        Play(EAudio.Click);
        Hide(newFishPnl);
        ResumeAfterCount();
    }

    // ---- end of a run ----------------------------------------------------------------------------

    /// <summary>
    /// Ends the run: true for its first ending only, so a second one (the tank running dry behind a
    /// fall, a hazard under the lose menu) neither shows, plays nor banks anything. The fuel stops, and
    /// an endless run banks its money, as a level does at the finish. The pause button goes, as nothing
    /// is left to pause.
    /// </summary>
    public bool EndRun()
    {
        if (RunEnded) return false;
        RunEnded = true;
        decreaseFuel = false;
        Hide(pauseButton);
        if (currentMod == GameMode.Endless) BankRunMoney();
        return true;
    }

    /// <summary>The lose screen after a fall off the right edge; its interstitial waits until the player leaves.</summary>
    public void ShowLoseMenu()
    {
        Play(EAudio.LoseSting);
        Show(loseMenu);
        if (runEndExit != null) runEndExit.adDue = true;
    }

    public void GameEndPopup()
    {
        RunWon = true;
        StartRoutine(WinMenuOn);
    }

    /// <summary>
    /// Banks the run money and moves on to the next level together, at once, whatever is pressed
    /// before the win screen shows 2.5 s of game time later.
    /// </summary>
    public static readonly RoutinePlan<UIController> WinMenuOn = new RoutinePlan<UIController>()
        .Do(static ui =>
        {
            ui.SetGameEndMoney();
            Bus.GhostRace.instance?.Won(RunMoney());
        })
        .Wait(2.5f)
        .Do(static ui =>
        {
            Play(EAudio.Win);
            Stop(EAudio.BusLoop);
            Show(ui.winMenu);
            if (ui.runEndExit != null) ui.runEndExit.adDue = true;
        });

    public void CheckMusic()
    {
        if (isMenuOn) SoundManager.instance?.CheckMenuBg();
        else SoundManager.instance?.CheckGameBg();
    }

    // ---- scene changes ---------------------------------------------------------------------------

    public void NormalMod()
    {
        Play(EAudio.ModeSwitch);
        LoadScene(EScene.Game);
    }

    public void EndlessMod()
    {
        Play(EAudio.ModeSwitch);
        LoadScene(EScene.Endless);
    }

    /// <summary>The win already moved on to the next level; this goes straight into its run, after the interstitial if one is due.</summary>
    public void ContinueNextLevel()
    {
        Play(EAudio.Click);
        LeaveRunEnd(() =>
        {
            Play(EAudio.ModeSwitch);
            StartRunIn(EScene.Game);
        });
    }

    /// <summary>Reloads the scene of the mode just played and goes straight into a new run there.</summary>
    public void RestartGame()
    {
        Play(EAudio.Click);
        LeaveRunEnd(() => StartRunIn(currentMod == GameMode.Endless ? EScene.Endless : EScene.Game));
    }

    public void SwitchMainMenu(int sceneNumber) => LeaveRunEnd(() => LoadScene((EScene)sceneNumber));

    private void StartRunIn(EScene scene)
    {
        pendingRun = new RunRequest((int)scene, this);
        LoadScene(scene);
    }

    // From the win or lose screen the way out passes the interstitial that may be due; elsewhere it is direct.
    private void LeaveRunEnd(Action next)
    {
        bool onRunEnd = (winMenu?.Active ?? false) || (loseMenu?.Active ?? false);
        if (onRunEnd && runEndExit != null) runEndExit.Leave(next);
        else next();
    }

    // The engine sound is the only effect that loops; it must not follow the player into the next scene's menu.
    private void LoadScene(EScene scene)
    {
        Stop(EAudio.BusLoop);
        Runtime.LoadScene((int)scene);
    }

    /// <summary>Shows the bank as it is now; called whenever the bank changes. Below 0 reads as 0; the store keeps it.</summary>
    public void ShowBankedMoney() => CountText.Show(txtMainMoney, Math.Max(0, Runtime.Store.Get(Constants.PrefKeys.money, 0)));

    // ---- helpers ---------------------------------------------------------------------------------

    private static int RunMoney() => Collector.instance?.GetMoney() ?? 0;

    private static void Play(EAudio clip) => SoundManager.instance?.PlayAudio(clip);

    private static void Stop(EAudio clip) => SoundManager.instance?.StopAudio(clip);

    private static void SetText(TextWidget? text, string value)
    {
        if (text != null) text.Text = value;
    }

    private static void Show(SceneObject? o)
    {
        if (o != null) o.Active = true;
    }

    private static void Hide(SceneObject? o)
    {
        if (o != null) o.Active = false;
    }

    private static void Show(Component? widget) => Show(widget?.Owner);

    private static void Hide(Component? widget) => Hide(widget?.Owner);
}
