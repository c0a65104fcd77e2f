using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Widgets;

/// <summary>
/// Marks a button that one arrow press from the screen's main action never reaches (the program's
/// QUIT beside PLAY), so a slip of the arrow and Enter does not do the opposite of what was meant.
/// </summary>
public sealed class KeptFromMainAction : Component
{
}
