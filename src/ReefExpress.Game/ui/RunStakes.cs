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
        text.Text = EndlessOdometer.instance is { } odometer
            ? Banked(money, Math.Max(odometer.Metres, odometer.PreviousBest))
            : Lost(money);
    }

    public static string Lost(int coins) => coins switch
    {
        <= 0 => "",
        1 => "1 coin lost",
        _ => Number(coins) + " coins lost",
    };

    public static string Banked(int coins, int bestMetres) => $"Banked {Number(Math.Max(0, coins))} \u00b7 Best {Number(bestMetres)} m";

    public static string Number(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
