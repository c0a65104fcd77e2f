using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Ui;

/// <summary>Names on the play button the level it starts ("LEVEL 6").</summary>
public sealed class PlayLevelLabel : Behaviour
{
    public TextWidget? text;

    // The game manager has settled the level (a gap or an end of the file moves it) before any playing scene starts.
    protected override void OnStart()
    {
        if (text != null) text.Text = Describe(MainManager.instance?.level ?? 1);
    }

    public static string Describe(int level) => "LEVEL " + level;
}
