using System.Globalization;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Ui;

/// <summary>
/// What a lost run cost or kept, on the lose screen: a level forfeits the coins of the run ("66 coins
/// lost"); an endless run banks them, and the best distance stands beside ("Banked 327 · Best 2,021 m").
/// </summary>
public sealed class RunStakes : Behaviour
{
    public TextWidget? text;

    /// <summary>Writes the line for the run just lost; called as the lose screen comes up.</summary>
    public void Describe()
    {
        if (text == null) return;
        int money = Collector.instance?.GetMoney() ?? 0;
        // Written into the widget's own characters: the frame a run ends makes no garbage.
        if (EndlessOdometer.instance is { } odometer)
            text.ShowNumbers("Banked ", Math.Max(0, money), " \u00b7 Best ", Math.Max(odometer.Metres, odometer.PreviousBest), " m", NumberFormat);
        else if (money == 1) text.Text = "1 coin lost";
        else if (money <= 0) text.Text = "";
        else text.ShowNumbers("", money, " coins lost", null, "", NumberFormat);
    }

    private const string NumberFormat = "N0";

    public static string Number(int value) => value.ToString(NumberFormat, CultureInfo.InvariantCulture);
}
