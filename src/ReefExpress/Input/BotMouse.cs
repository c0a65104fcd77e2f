using System.Numerics;
using ReefExpress.Engine.Input;
using ReefExpress.Game.Bot;

namespace ReefExpress.Input;

/// <summary>The window bot's finger, as the window's mouse: its presses take the same path a player's do.</summary>
internal sealed class BotMouse(DeviceFrame devices) : IBotPointer
{
    public void BeginFrame(InputState input) => devices.Clear();

    public void Point(InputState input, bool down, Vector2 at)
    {
        devices.Mouse = at;
        devices.MouseButton(down);
    }
}
