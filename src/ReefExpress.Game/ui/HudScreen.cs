using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Ui;

/// <summary>The in-run display: pause, level, money, fish count, the fuel gauge and its warning, the money pop.</summary>
internal static class HudScreen
{
    // The fish count spans 40..260 from the left edge; the can's centre sits on the gauge's left edge.
    private const float LandscapeFuelX = 330f;

    public static void Build(UiKit kit, SceneObject safe, UIController ui)
    {
        ui.pauseButton = kit.IconButton(safe, "PauseButton", Box.At(0f, 1f, 130f, 130f, 40f, -40f), ButtonColour.Blue,
            "pause", ui.OpenPauseMenu, active: false);

        var level = UiKit.Pill(safe, "LevelCount", Box.At(0.5f, 1f, 330f, 110f, 0f, -50f), active: false);
        ui.txtLevel = UiKit.Text(level, "Value", Box.Fill(), "Level 1", 62f);
        ui.levelCount = level;

        ui.txtInGameMoney = kit.Counter(safe, "RunMoney", Box.At(1f, 1f, 290f, 110f, -40f, -50f), "coin", UiKit.Coin,
            "0", out var money, active: false);
        ui.inGameMoney = money;

        ui.txtFish = kit.Counter(safe, "FishCount", Box.At(0f, 1f, 220f, 100f, 40f, -200f), "fish_icon", Rgba.Html("#ff8c42"),
            "0", out var fish, active: false);
        ui.fishCount = fish;

        BuildFuelGauge(kit, safe, ui);
        BuildMoneyPop(kit, safe, ui);
    }

    /// <summary>The sound captions' word, in the middle under the HUD and the resume count; over every panel, so a caption is seen whatever is up.</summary>
    public static SoundCaptions BuildCaptions(SceneObject canvas)
    {
        var top = UiKit.SafeFrame(canvas);
        var caption = UiKit.Node(top, "SoundCaption", Box.At(0.5f, 1f, 560f, 96f, 0f, -480f), active: false);
        var backing = UiKit.Shape(caption, UiKit.PillColour.WithAlpha(1f), 48f);
        var word = UiKit.Text(caption, "Label", Box.Inset(24f, 0f, 24f, 0f), "", 56f, TextAlign.Centre, UiKit.Yellow);
        // Still: a caption says what was heard, without movement of its own.
        var notice = caption.Add(new TimedNotice { text = word, backing = backing, seconds = 1.6f, rise = 0f });
        return new SoundCaptions { notice = notice };
    }

    /// <summary>The endless run's distance, where the level label stands in level mode; shown once the run starts.</summary>
    public static TextWidget BuildDistance(SceneObject safe, out SceneObject group)
    {
        group = UiKit.Pill(safe, "DistanceCount", Box.At(0.5f, 1f, 330f, 110f, 0f, -50f), active: false);
        return UiKit.Text(group, "Value", Box.Fill(), "0 m", 62f);
    }

    /// <summary>The count before a held run goes on: a big number in a round badge high over the far road, clear of the lane ahead.</summary>
    public static TextWidget BuildResumeCount(SceneObject safe, out SceneObject group)
    {
        group = UiKit.Node(safe, "ResumeCount", Box.Centre(200f, 200f, 0f, 600f), active: false);
        UiKit.Shape(group, UiKit.PillColour, 100f);
        return UiKit.Text(group, "Value", Box.Fill(), "3", 130f, TextAlign.Centre, UiKit.Yellow);
    }

    /// <summary>The controls named under the bus, until the player first steers.</summary>
    public static SteerHint BuildSteerHint(SceneObject safe, UIController ui)
    {
        // Low on the screen, over the road already passed: the road ahead, where hazards come from, stays clear.
        var hint = UiKit.Pill(safe, "SteerHint", Box.At(0.5f, 0f, 1000f, 110f, 0f, 60f), active: false);
        UiKit.Text(hint, "Text", Box.Centre(940f, 100f), SteerHint.Text, 46f);
        return new SteerHint { ui = ui, hint = hint };
    }

    /// <summary>The coin value that flies to the counter and the "+20" by the fuel gauge.</summary>
    public static RewardFlyers BuildRewardFlyers(UiKit kit, SceneObject safe, UIController ui)
    {
        var flyer = UiKit.Node(safe, "CoinFlyer", Box.Centre(220f, 100f), active: false);
        var value = UiKit.Text(flyer, "Value", Box.At(0f, 0.5f, 120f, 100f), "+1", 80f, TextAlign.Right, UiKit.Yellow);
        kit.Icon(flyer, "Coin", Box.At(1f, 0.5f, 90f, 90f), "coin", UiKit.Coin);

        var fuelPlus = UiKit.Node(ui.fuel!, "FuelPlus", Box.At(1f, 0.5f, 150f, 90f, 150f, -70f), active: false);
        var fuelText = UiKit.Text(fuelPlus, "Value", Box.Fill(), "+20", 64f, TextAlign.Centre, Rgba.Html(Constants.Colors.blueColor));
        var notice = fuelPlus.Add(new TimedNotice { text = fuelText, seconds = 0.9f, rise = 40f });

        // The flyer ends on the money counter's centre, taken from the counter's own placement.
        var counter = ui.inGameMoney!.Require<RectBox>();
        return new RewardFlyers
        {
            coinFlyer = flyer, txtCoinFlyer = value, moneyCounter = ui.inGameMoney, fuelNotice = notice,
            counterAnchor = counter.AnchorMin,
            counterCentre = counter.Position + (new System.Numerics.Vector2(0.5f) - counter.Pivot) * counter.Size,
        };
    }

    private static void BuildFuelGauge(UiKit kit, SceneObject safe, UIController ui)
    {
        var fuelBox = Box.At(0.5f, 1f, 500f, 100f, 10f, -200f);
        var fuel = UiKit.Node(safe, "Fuel", fuelBox, active: false);
        // On a wide screen the middle is all road: the gauge moves beside the fish count.
        safe.Add(new LandscapePlacement
        {
            box = fuelBox,
            portraitAnchor = fuelBox.AnchorMin,
            portraitOffset = fuelBox.Position,
            landscapeAnchor = new Vector2(0f, 1f),
            landscapeOffset = new Vector2(LandscapeFuelX, -200f),
        });
        var warning = UiKit.Node(fuel, "LowFuelBar", Box.At(1f, 0.5f, 414f, 88f, 12f, 0f), active: false);
        UiKit.Shape(warning, Rgba.Html(Constants.Colors.redColor).WithAlpha(0.7f), 44f);
        warning.Add(new Blink());
        kit.Icon(fuel, "FuelIcon", Box.At(0f, 0.5f, 96f, 96f), "fuel", Rgba.Html("#e63946"));
        ui.fuelFill = kit.Bar(fuel, "FuelBar", Box.At(1f, 0.5f, 390f, 64f), Rgba.Html(Constants.Colors.blueColor),
            out var frame, active: false);
        ui.fuelBar = frame;
        // A warning badge on the can's lower right corner.
        ui.lowFuelIcon = kit.Icon(fuel, "LowFuelIcon", Box.At(0f, 0.5f, 62f, 62f, 50f, -24f), "fuel_low", Rgba.Html(Constants.Colors.redColor),
            active: false).Owner;
        // Not by colour alone: the words in the empty part of the gauge, shown and hidden with the badge.
        UiKit.Text(ui.lowFuelIcon, "LowFuelLabel", Box.At(0.5f, 0.5f, 230f, 52f, 300f, 24f), "LOW FUEL", 40f, TextAlign.Centre, UiKit.Yellow);
        ui.lowFuelBar = warning;
        ui.fuel = fuel;
    }

    private static void BuildMoneyPop(UiKit kit, SceneObject safe, UIController ui)
    {
        var pop = UiKit.Node(safe, "MoneyPop", Box.At(1f, 1f, 200f, 90f, -40f, -205f), active: false);
        UiKit.Text(pop, "Plus", Box.At(0f, 0.5f, 90f, 90f), "+", 88f, TextAlign.Centre, UiKit.Yellow);
        kit.Icon(pop, "Coin", Box.At(1f, 0.5f, 86f, 86f), "coin", UiKit.Coin);
        pop.Add(new PopRise());
        ui.collectedMoneyAnimation = pop;
    }
}
