namespace ReefExpress.Game.Core;

/// <summary>The two ways to play; each is played in the scene of the same number.</summary>
public enum GameMode
{
    Level = EScene.Game,
    Endless = EScene.Endless,
}
