using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Scenes;

public static class LightingContent
{
    /// <summary>Sun, sky, sea and fog of the playing scenes.</summary>
    public static SceneObject Build()
    {
        var o = new SceneObject("Lighting");
        o.Add(new SceneLighting());
        return o;
    }
}
