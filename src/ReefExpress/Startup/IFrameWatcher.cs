using ReefExpress.Engine;
using ReefExpress.Rendering;

namespace ReefExpress.Startup;

/// <summary>Looks at each frame once it is on the screen; the window measurements use it.</summary>
internal interface IFrameWatcher
{
    /// <summary>Called once, when the window first shows (its backdrop), before the game is built.</summary>
    void WindowShown() { }

    /// <summary>
    /// Called after the frame was presented, with the seconds the frame spent handing the 3D scene to
    /// the renderer and the renderer (what it drew); returns false to end the frame loop.
    /// </summary>
    bool FrameShown(GameRuntime runtime, double sceneSeconds, SceneRenderer scene);
}
