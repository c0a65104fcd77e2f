using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.World;

// STUB: owned by the world engineer; replaced in full.
public sealed class FishPool : Behaviour
{
    public static FishPool? instance;
    public List<FishModel> fishItems = new();
    public List<SceneObject> fishPool = new();
    public SceneObject? GetRandomFish() => null;
}
