using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Ui;

/// <summary>
/// A self-running gauge, independent of the run's fuel: every thousandth frame it drops by a tenth
/// (never below a tenth) and turns red once under half.
/// </summary>
public sealed class FuelSetter : Behaviour
{
    public ImageWidget? ttt;
    public int x;
    public Rgba redColor;

    protected override void OnStart() => redColor = Rgba.Html(Constants.Colors.redColor);

    protected override void OnFrame()
    {
        x++;
        if (x % 1000 != 0 || ttt == null) return;
        if (ttt.FillAmount > 0.1f) ttt.FillAmount -= 0.1f;
        if (ttt.FillAmount < 0.5f) ttt.Colour = redColor;
    }
}
