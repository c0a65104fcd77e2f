/*
 * Plays level and endless runs to an ending and checks that later events do not change the
 * outcome: sounds, menus, bus or banked money. Run starts a playing scene for a mode, At puts a
 * pickup or hazard near the bus, and End forces one chosen ending and confirms it. The tests then
 * step the run on, trigger more events and compare with values saved after the ending. A spawned
 * object or a changed fuel amount is given steps to take effect before anything is checked.
 */
using System.Numerics;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Tests.Bus;
using ReefExpress.Game.Ui;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Tests.Rules;

/// <summary>A run ends once, by whichever ending comes first, and nothing but the end screens' buttons moves it on.</summary>
public class RunEndsOnceTests
{
    private static readonly PickupTemplates Pickups = BusContent.BuildPickupTemplates();

    public enum Ending { Hazard, Sea, RightFall, Fuel, Win }

    private static readonly EAudio[] EndingSounds = { EAudio.BusDrop, EAudio.BusStop, EAudio.Win, EAudio.FishToAquarium };

    private static RunScene Run(EScene mode) => (mode == EScene.Endless ? RunScene.Endless() : RunScene.Level()).Play();

    /// <summary>
    /// The height depends on enum order: types up to and including Gas sit 1 above the bus
    /// position, later ones 0.52, so reordering EInterested would move the spawned objects.
    /// </summary>
    private static SceneObject At(RunScene run, EInterested type, float ahead) =>
        run.Spawn(Pickups.ItemTemplate(type), run.Bus.WorldPosition + new Vector3(0f, type <= EInterested.Gas ? 1f : 0.52f, ahead));

    /// <summary>
    /// Each case takes that ending's own route, and the closing assert stops a test from going on
    /// with a run that has not ended.
    /// </summary>
    private static void End(RunScene run, Ending ending)
    {
        switch (ending)
        {
            case Ending.Hazard:
                At(run, EInterested.Cone, 0f);
                run.Step(2);
                break;
            case Ending.Sea:
                run.Bus.WorldPosition = run.Bus.WorldPosition with { Y = -6f };
                run.Step(1);
                break;
            case Ending.RightFall:
                run.Slide(RunScene.ScreenWidth, 60);
                break;
            case Ending.Fuel:
                // At 5 each, twenty calls take 20 * 5 = 100 from the fuel.
                for (int i = 0; i < 20; i++) run.Collector.ManholeDecrease();
                run.Ui.SetFuelAmount();
                run.Step(1);
                break;
            case Ending.Win:
                run.LevelBus.GameEnds();
                run.Step(1);
                break;
        }
        Assert.True(run.Ui.RunEnded, $"{ending} did not end the run");
    }

    /// <summary>
    /// Maps each ending sound to its play count, so comparing two of these catches a sound played
    /// again as well as a new one.
    /// </summary>
    private static Dictionary<EAudio, int> SoundsOfEndings(RunScene run) => EndingSounds.ToDictionary(c => c, run.Plays);

    [Theory]
    [InlineData(Ending.Hazard, EScene.Game)]
    [InlineData(Ending.Hazard, EScene.Endless)]
    [InlineData(Ending.Sea, EScene.Game)]
    [InlineData(Ending.Sea, EScene.Endless)]
    [InlineData(Ending.RightFall, EScene.Game)]
    [InlineData(Ending.RightFall, EScene.Endless)]
    [InlineData(Ending.Fuel, EScene.Game)]
    [InlineData(Ending.Fuel, EScene.Endless)]
    [InlineData(Ending.Win, EScene.Game)]
    public void After_the_first_ending_no_other_ending_plays_and_the_fuel_stands(Ending first, EScene mode)
    {
        var run = Run(mode);
        run.Step(30);
        End(run, first);
        run.Step(200);   // the out-of-fuel stop and the win screen have come by now
        var sounds = SoundsOfEndings(run);
        bool loseShown = run.Ui.loseMenu!.Active, winShown = run.Ui.winMenu!.Active;
        float fuel = run.Collector.GetFuelAmount();
        string? busState = mode == EScene.Endless ? run.EndlessBus.animator!.CurrentState : run.LevelBus.animator!.CurrentState;

        // Everything else that ends a run, one after the other, with a minute of game time between.
        run.Runtime.Clock.TimeScale = 1f;
        At(run, EInterested.Cone, 0f);
        run.Step(2);
        run.Bus.WorldPosition = run.Bus.WorldPosition with { Y = -6f };
        run.Step(2);
        for (int i = 0; i < 20; i++) run.Collector.ManholeDecrease();
        run.Ui.SetFuelAmount();
        run.Step(60 * 60);
        // GameEnds is called on the level bus, which the endless runs here do not use.
        if (mode == EScene.Game) run.LevelBus.GameEnds();
        run.Step(200);

        Assert.Equal(sounds, SoundsOfEndings(run));
        Assert.Equal(loseShown, run.Ui.loseMenu.Active);
        Assert.Equal(winShown, run.Ui.winMenu.Active);
        Assert.Equal(busState, mode == EScene.Endless ? run.EndlessBus.animator!.CurrentState : run.LevelBus.animator!.CurrentState);
        Assert.False(run.Ui.decreaseFuel);
        // The expected value has no floor at zero, and it would be missed if the fuel had gone on
        // draining during the 60 * 60 steps above.
        Assert.Equal(fuel - 20 * 5f, run.Collector.GetFuelAmount(), 3);   // only the manholes' own 5 each
    }

    [Theory]
    [InlineData(EScene.Game)]
    [InlineData(EScene.Endless)]
    public void A_new_species_caught_in_the_step_of_a_hazard_does_not_resume_the_game_under_the_lose_menu(EScene mode)
    {
        var run = Run(mode);
        run.Step(30);
        // Fish and barricade share the bus's place along the track, so both are met within the
        // same two steps.
        run.Spawn(Pickups.Fish.Single(f => f.Tag == PrefKeys.pink), run.Bus.WorldPosition + new Vector3(0f, 1f, 0f));
        At(run, EInterested.Barricade, 0f);
        run.Step(2);
        Assert.True(run.Ui.loseMenu!.Active);
        // The new-fish panel is open at full scale together with the lose menu, so closing it
        // below is a real chance to resume the game by mistake.
        Assert.Equal(Vector3.One, NewFishPnl.instance!.Owner.LocalScale);
        var busAt = run.Bus.WorldPosition;

        run.Ui.CloseNewFishPnl();
        run.Ui.OpenPauseMenu();
        run.Ui.ClosePauseMenu();
        run.Step(300);

        Assert.Equal(0f, run.TimeScale);
        Assert.False(run.IsPlaying(EAudio.BusLoop));
        Assert.Equal(busAt, run.Bus.WorldPosition);
        // No money was picked up, so an endless run banks 0 here too.
        Assert.Equal(0, run.Store.Get(PrefKeys.money, 0));
    }

    [Theory]
    [InlineData(Ending.Hazard)]
    [InlineData(Ending.Sea)]
    [InlineData(Ending.RightFall)]
    [InlineData(Ending.Fuel)]
    public void An_endless_run_banks_its_money_once_when_it_ends_and_a_lost_level_banks_none(Ending ending)
    {
        foreach (var mode in new[] { EScene.Endless, EScene.Game })
        {
            var run = Run(mode);
            // Starting from 10 makes the banked sum a difference, so a bank that overwrote the
            // stored money would show.
            run.Store.Set(PrefKeys.money, 10);
            At(run, EInterested.MoneyPlural, 4f);
            At(run, EInterested.MoneySingular, 8f);
            run.Collector.CollectPluralMoney();
            run.Step(60);
            End(run, ending);
            run.Step(200);
            int banked = run.Store.Get(PrefKeys.money, 0) - 10;
            Assert.Equal(mode == EScene.Endless ? run.Collector.GetMoney() : 0, banked);
            // A fixed 3 keeps the check above from passing with 0 on both sides.
            if (mode == EScene.Endless) Assert.Equal(3, banked);
        }
    }
}
