using ReefExpress.Engine;

namespace ReefExpress.Game.Bot;

/// <summary>Feeds a frame's input from a program instead of the mouse.</summary>
public interface IInputDriver
{
    /// <summary>Called before each frame; fills <see cref="GameRuntime.Input"/>.</summary>
    void Drive(GameRuntime runtime);
}
