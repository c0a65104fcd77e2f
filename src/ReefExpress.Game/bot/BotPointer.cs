using System.Numerics;
using ReefExpress.Engine.Input;

namespace ReefExpress.Game.Bot;

/// <summary>Where the bot's finger goes: straight into the frame's input, or through the window's mouse.</summary>
public interface IBotPointer
{
    /// <summary>Called first in each frame the bot drives.</summary>
    void BeginFrame(InputState input);

    /// <summary>The finger is down (or up) at <paramref name="at"/>, in pixels from the top left.</summary>
    void Point(InputState input, bool down, Vector2 at);
}

/// <summary>The headless bot's finger: one touch fed into the snapshot, as a finger on the glass would be.</summary>
public sealed class TouchPointer : IBotPointer
{
    private readonly PointerFinger _finger = new();

    public void BeginFrame(InputState input) => input.BeginSnapshot();

    public void Point(InputState input, bool down, Vector2 at) => _finger.Feed(input, down, at);
}
