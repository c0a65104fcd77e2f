using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Options;

namespace ReefExpress.Game.Ui;

/// <summary>
/// The in-run display: the fuel drain and gauge, the low-fuel warning, the money and fish counters,
/// the money won at the finish and the money-collected pop. The numbers live in the collector.
/// </summary>
public sealed partial class UIController
{
    private const float LowFuelFill = 0.25f;
    /// <summary>While the fuel warning lasts, its beep comes again this often (game time): a reminder, not a nag.</summary>
    public const float LowFuelBeepSeconds = 6f;

    private float _nextLowFuelBeep;

    // Ticks due within the tick period's rounding, so that 60 fps ticks on every second frame exactly.
    private const float TickTolerance = 1e-6f;

    // Once per frame: as many drain ticks as the running time since the last one holds, the rest kept
    // for the next frame, so the drain follows game time whatever the frame rate.
    private void DrainFuel()
    {
        if (Clock.TimeScale == 0f || !decreaseFuel) return;
        // Relaxed driving burns fuel as slowly as it drives: the same fuel per metre.
        fuelTime += FrameTime * PlayerOptions.Of(Runtime).DriveSpeed;
        int ticks = (int)((fuelTime + TickTolerance) / Constants.GameValues.fuelDecreaseTime);
        if (ticks > 0)
        {
            fuelTime = MathF.Max(0f, fuelTime - ticks * Constants.GameValues.fuelDecreaseTime);
            for (int i = 0; i < ticks; i++) Collector.instance?.DecreaseFuel();
            SetFuelAmount();
        }
        if (fuelFill != null && fuelFill.FillAmount == 0f) RunOutOfFuel();
        else if (lowFuelBar is { Active: true } && !RunEnded && Clock.GameTime >= _nextLowFuelBeep) LowFuelBeep();
    }

    private void LowFuelBeep()
    {
        Play(EAudio.LowFuel);
        _nextLowFuelBeep = Clock.GameTime + LowFuelBeepSeconds;
    }

    private void RunOutOfFuel()
    {
        if (!EndRun()) return;
        if (CameraFollow.instance != null) CameraFollow.instance.isEnd = true;
        if (currentMod == GameMode.Endless)
        {
            if (EndlessPlayerController.instance is { } endless)
            {
                endless.isFinished = true;
                endless.gasOut?.Execute();
            }
        }
        else if (currentMod == GameMode.Level && PlayerController.instance is { } bus)
        {
            bus.isFinished = true;
            bus.gasOut?.Execute();
        }
        StartRoutine(WaitForGas);
        // The stall takes over from the hum, which would otherwise run on under it until the game stops.
        Stop(EAudio.BusLoop);
        Play(EAudio.BusStop);
        // The lose screen waits for the bus to roll to a stop.
        if (loseReaction != null) loseReaction.OutOfFuel();
        else Show(loseMenu);
    }

    /// <summary>The game stops 1.5 s of game time after the fuel ran out; the lose screen comes then.</summary>
    public static readonly RoutinePlan<UIController> WaitForGas = new RoutinePlan<UIController>()
        .Wait(1.5f)
        .Do(static ui =>
        {
            ui.StopGame();
            ui.loseReaction?.BusStopped();
        });

    /// <summary>Shows the collector's fuel on the gauge; red with the warning below a quarter.</summary>
    public void SetFuelAmount()
    {
        if (fuelFill == null) return;
        fuelFill.FillAmount = (Collector.instance?.GetFuelAmount() ?? Collector.FullTank) / Collector.FullTank;
        bool warningOn = lowFuelBar != null && lowFuelBar.Active;
        if (fuelFill.FillAmount < LowFuelFill)
        {
            fuelFill.Colour = redColor;
            if (!warningOn) LowFuelOn();
        }
        else
        {
            fuelFill.Colour = blueColor;
            if (warningOn) LowFuelOff();
        }
    }

    public void LowFuelOn()
    {
        Show(lowFuelBar);
        Show(lowFuelIcon);
        SoundCaptions.instance?.Say(SoundCaptions.LowFuel);
        if (!RunEnded) LowFuelBeep();
    }

    public void LowFuelOff()
    {
        Hide(lowFuelBar);
        Hide(lowFuelIcon);
    }

    public void SetMoney() => CountText.Show(txtInGameMoney, RunMoney());

    public void SetFishCount() => CountText.Show(txtFish, Collector.instance?.GetFishCount() ?? 0);

    /// <summary>
    /// Writes the money won on the win screen and banks it together with the move to the next level:
    /// one write, so a crash keeps both or neither.
    /// </summary>
    public void SetGameEndMoney()
    {
        txtGameEndMoney?.ShowNumber(RunMoney(), before: "+");
        // The win is counted with its money, in one step: the ads' pacing reads the count.
        var win = BankedRunMoney().Add(Constants.PrefKeys.levelWins, 1);
        if (MainManager.instance is { } manager) manager.GoToNextLevel(win);
        else Runtime.Store.Apply(win);
        ShowBankedMoney();
    }

    // The only place run money is stored: at the finish of a level, at the end of an endless run.
    // Added by the store in one step and kept within int: a full purse stays full instead of wrapping to a debt.
    private StoreChanges BankedRunMoney() => _runEndChanges.Clear().Add(Constants.PrefKeys.money, RunMoney());

    // One batch for every run's end (the stores copy what they keep), so that ending a run allocates nothing.
    private readonly StoreChanges _runEndChanges = new();

    private void BankRunMoney()
    {
        Runtime.Store.Apply(BankedRunMoney());
        ShowBankedMoney();
    }

    public void ShowMoneyAnimation() => StartRoutine(ShowMoneyAnimationEnum);

    public static readonly RoutinePlan<UIController> ShowMoneyAnimationEnum = new RoutinePlan<UIController>()
        .Do(static ui => Show(ui.collectedMoneyAnimation))
        .Wait(0.55f)
        .Do(static ui => Hide(ui.collectedMoneyAnimation));
}
