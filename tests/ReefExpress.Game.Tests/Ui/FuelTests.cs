/*
 * Follows the tank from full to the lose screen, with fuel read from Collector and the gauge and
 * warnings from the scene's Ui. The tank starts at 100 and drains 1.5 a second of running time;
 * each ManholeDecrease takes 5 more. Tests use manholes to reach a level quickly, then either run
 * frames or call SetFuelAmount to bring the display up to date.
 */
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Tests.Ui;

/// <summary>The drain, the gauge, the low-fuel warning and the out-of-fuel sequence.</summary>
public class FuelTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(45)]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_run_drains_one_and_a_half_a_second_of_running_time_at_any_frame_rate(int fps)
    {
        var scene = PlayingScene.Start();
        scene.Ui.StartNormalGame();

        // Four seconds at 1.5 take 6 from 100, leaving 94. A tick of 0.05 falls due thirty times a
        // second, so frames of 1/45 or 1/50 second do not line up with the ticks, and the drain
        // must carry the remainder over.
        scene.Frames(4 * fps, 1f / fps);

        // Within one tick of 0.05: the last tick may fall just either side of the fourth second.
        Assert.InRange(Collector.instance!.GetFuelAmount(), 94f - 0.051f, 94f + 0.051f);
        Assert.Equal(Collector.instance.GetFuelAmount() / 100f, scene.Ui.fuelFill!.FillAmount, 4);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Sixty_fuel_warns_below_a_quarter_after_23_and_a_third_seconds_and_runs_dry_after_40(int fps)
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();
        // Eight manholes' worth gone, so the tank runs dry well before the test level's finish.
        for (int i = 0; i < 8; i++) Collector.instance!.ManholeDecrease();
        // Times are counted in frames, with -1 for not seen yet. The loop gives up after 50
        // seconds, so a tank that never runs dry fails the range check below instead of hanging
        // the test.
        float frame = 1f / fps;
        float warnedAt = -1f, dryAt = -1f;
        for (int i = 1; i <= 50 * fps && dryAt < 0f; i++)
        {
            scene.Frames(1, frame);
            if (warnedAt < 0f && PlayingScene.Shown(ui.lowFuelBar)) warnedAt = i * frame;
            // A cleared decreaseFuel marks the start of the out-of-fuel sequence, which comes
            // before the lose screen.
            if (!ui.decreaseFuel) dryAt = i * frame;
        }

        // From 60 the tank has 35 to lose before it reaches 25, and 35 / 1.5 is 23.33 seconds; all
        // 60 last 60 / 1.5 = 40 seconds.
        Assert.InRange(warnedAt, 70f / 3f - 0.05f, 70f / 3f + 0.05f);
        Assert.InRange(dryAt, 40f - 0.05f, 40f + 0.05f);
        // The lose screen comes once the bus has rolled to its stop.
        scene.Seconds(1.6f, frame);
        Assert.True(PlayingScene.Shown(ui.loseMenu));
        Assert.Equal(1, scene.TimesPlayed(EAudio.BusStop));
    }

    [Fact]
    public void Nothing_drains_in_the_menu_or_while_the_pause_menu_is_open()
    {
        var scene = PlayingScene.Start();
        scene.Seconds(2f);
        Assert.Equal(100f, Collector.instance!.GetFuelAmount());

        scene.Ui.StartNormalGame();
        scene.Seconds(2f);
        scene.Ui.OpenPauseMenu();
        scene.Seconds(3f);
        // Two seconds of running cost 3, and the three paused seconds cost nothing. Two more after
        // the count-in give 94, so a count-in that drained fuel would show up here.
        Assert.Equal(97f, Collector.instance.GetFuelAmount(), 2);

        scene.Ui.ClosePauseMenu();
        scene.CountIn();
        scene.Seconds(2f);
        Assert.Equal(94f, Collector.instance.GetFuelAmount(), 2);
    }

    /// <summary>
    /// At 5 a manhole, 15 leave exactly 25, which is not yet low, and 16 leave 20.
    /// </summary>
    [Theory]
    [InlineData(15, 25f, false)]
    [InlineData(16, 20f, true)]
    public void The_warning_shows_below_a_quarter_and_not_at_it(int manholes, float left, bool warned)
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();
        for (int i = 0; i < manholes; i++) Collector.instance!.ManholeDecrease();
        Assert.Equal(left, Collector.instance!.GetFuelAmount());

        // No frame has run since the manholes, so the gauge and the warning are refreshed by hand.
        ui.SetFuelAmount();

        Assert.Equal(warned, PlayingScene.Shown(ui.lowFuelBar));
        Assert.Equal(warned, PlayingScene.Shown(ui.lowFuelIcon));
        Assert.Equal(warned ? ui.redColor : ui.blueColor, ui.fuelFill!.Colour);
    }

    [Fact]
    public void A_fuel_can_that_lifts_the_tank_back_to_a_quarter_hides_the_warning()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();
        // Seventeen manholes leave 15, so the can has to give back at least 10 for the warning to
        // go.
        for (int i = 0; i < 17; i++) Collector.instance!.ManholeDecrease();
        ui.SetFuelAmount();
        Assert.True(PlayingScene.Shown(ui.lowFuelBar));

        Collector.instance!.IncreaseFuel();
        ui.SetFuelAmount();

        Assert.False(PlayingScene.Shown(ui.lowFuelBar));
        Assert.False(PlayingScene.Shown(ui.lowFuelIcon));
        Assert.Equal(ui.blueColor, ui.fuelFill!.Colour);
    }

    [Fact]
    public void Running_out_of_fuel_loses_once_and_stops_the_game_one_and_a_half_seconds_later()
    {
        var scene = PlayingScene.Start();
        var ui = scene.Ui;
        ui.StartNormalGame();
        scene.Frames(2);
        // A manhole on an almost empty tank, which refreshes the gauge: the next per-frame check starts the sequence.
        for (int i = 0; i < 20; i++) Collector.instance!.ManholeDecrease();
        ui.SetFuelAmount();

        scene.Frames(1);
        Assert.False(ui.decreaseFuel);
        Assert.Equal(1, scene.TimesPlayed(EAudio.BusStop));
        float fuelAtTheEnd = Collector.instance!.GetFuelAmount();

        // The bus rolls to a stop first; the lose screen comes with the stop.
        scene.Seconds(1.4f);
        Assert.Equal(1f, scene.TimeScale);
        Assert.False(PlayingScene.Shown(ui.loseMenu));
        scene.Seconds(0.2f);
        Assert.Equal(0f, scene.TimeScale);
        Assert.False(scene.IsPlaying(EAudio.BusLoop));
        Assert.True(PlayingScene.Shown(ui.loseMenu));
        Assert.Equal("Out of fuel", ui.loseReaction!.txtCause!.Text);

        // The sequence must not start again while the lose screen is up: one BusStop sound in all,
        // and no further change in fuel.
        scene.Seconds(2f);
        Assert.Equal(1, scene.TimesPlayed(EAudio.BusStop));
        Assert.Equal(fuelAtTheEnd, Collector.instance.GetFuelAmount());
    }

    [Fact]
    public void The_gauge_keeps_its_full_fill_until_the_first_tick()
    {
        var scene = PlayingScene.Start();
        Assert.Equal(1f, scene.Ui.fuelFill!.FillAmount);
        scene.Ui.StartNormalGame();
        // One frame is too short for a tick to fall due, so the gauge has not moved yet.
        scene.Frames(1);
        Assert.Equal(1f, scene.Ui.fuelFill.FillAmount);
    }
}
