using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Ui;

/// <summary>The loading screen: fills its bar over two seconds of game time and opens the level mode after 1.5.</summary>
public sealed class LoadingController : Behaviour
{
    public SliderWidget? slider;

    protected override void OnStart()
    {
        if (slider != null)
        {
            slider.Minimum = Clock.GameTime;
            slider.Maximum = Clock.GameTime + Constants.GameValues.loadingSliderFillTime;
        }
        StartRoutine(GoToPlayScreen());
    }

    protected override void OnFrame()
    {
        if (slider != null) slider.Value = Clock.GameTime;
    }

    private IEnumerator<Wait> GoToPlayScreen()
    {
        yield return Wait.Seconds(1.5f);
        Runtime.LoadScene((int)EScene.Game);
    }
}
