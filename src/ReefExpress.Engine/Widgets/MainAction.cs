using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Widgets;

/// <summary>
/// Marks the button a screen is mostly there for (play, continue, restart, resume): keyboard and pad
/// focus starts on it when the screen comes up.
/// </summary>
public sealed class MainAction : Component
{
}
