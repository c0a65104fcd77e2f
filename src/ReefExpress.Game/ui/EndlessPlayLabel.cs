using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Ui;

/// <summary>Says on the endless menu's play button what it starts, and the distance to beat ("ENDLESS RUN · BEST 2,021 m").</summary>
public sealed class EndlessPlayLabel : Behaviour
{
    public TextWidget? text;

    protected override void OnStart()
    {
        if (text != null) text.Text = Describe(Runtime.Store.Get(Constants.PrefKeys.bestDistance, 0));
    }

    public static string Describe(int bestMetres) =>
        bestMetres > 0 ? $"ENDLESS RUN \u00b7 BEST {RunStakes.Number(bestMetres)} m" : "ENDLESS RUN";
}
