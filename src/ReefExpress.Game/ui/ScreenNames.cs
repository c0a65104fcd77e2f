using ReefExpress.Engine;

namespace ReefExpress.Game.Ui;

/// <summary>The topmost screen showing, by the screen table's names (plus "loading").</summary>
public static class ScreenNames
{
    public static string Topmost(GameRuntime runtime) => ScreenTable.Topmost(runtime);
}
