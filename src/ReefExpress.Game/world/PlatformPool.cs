using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.World;

// STUB: owned by the world engineer; replaced in full.
public sealed class PlatformPool : Behaviour
{
    public static PlatformPool? instance;
    public SceneObject? endPlatform;
    public List<PoolModel> items = new();
    public List<SceneObject> pooledItems = new();
    public List<PlatformTypeModel> platformTypes = new();
    public List<InterestModel> interestedTypes = new();

    public void FillItems() { }
    public void GeneratePool() { }
    public SceneObject? GetRandomPlatform() => null;
    public float InterestedHeight(int type) => type < 4 ? Constants.GameValues.moneyHeight : Constants.GameValues.obstacleHeight;
}
