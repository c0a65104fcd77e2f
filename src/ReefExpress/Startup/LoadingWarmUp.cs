using ReefExpress.Engine.Scene;
using ReefExpress.Rendering;
using ReefExpress.Widgets;

namespace ReefExpress.Startup;

/// <summary>
/// What the loading screen's frames warm behind its picture, a piece a frame so that none of them
/// runs long: the scenes of every kind of part (see <see cref="SceneWarmUp"/>), once their
/// gathering half has compiled on another core, then the text sizes of the menus and the driving
/// screen. The first level's picture then finds the renderer compiled, the driver's shaders built
/// and its fonts rasterised.
/// </summary>
internal sealed class LoadingWarmUp(SceneRenderer scene, WidgetRenderer widgets)
{
    private IReadOnlyList<SceneObject>[]? _scenes;
    private Task _compiled = Task.CompletedTask;
    private bool _started, _fontsLoaded;
    private int _drawn;

    /// <summary>In a drawn frame of the loading screen, before the screen's own picture.</summary>
    public void Frame(int width, int height)
    {
        if (!_started)
        {
            _started = true;
            var scenes = _scenes = SceneWarmUp.Build();
            _compiled = Task.Run(() => SceneWarmUp.Compile(scenes));
            return;
        }
        if (!_compiled.IsCompleted) return;
        if (_scenes != null)
        {
            scene.Draw(_scenes[_drawn++], width, height, 0f);
            // Let go once drawn.
            if (_drawn == _scenes.Length) _scenes = null;
        }
        else if (!_fontsLoaded) _fontsLoaded = !widgets.LoadNextFont();
    }
}
