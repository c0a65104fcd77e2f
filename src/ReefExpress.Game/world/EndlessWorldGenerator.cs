using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.World;

// STUB: owned by the world engineer; replaced in full.
public sealed class EndlessWorldGenerator : Behaviour
{
    public static EndlessWorldGenerator? instance;
    public static SceneObject? generator;
    public static SceneObject? lastPlatform;
    public SceneObject? boatOne, boatTwo, islandOne, islandTwo, secondBasePrefab;
    public SceneObject[] moneyPrefabs = Array.Empty<SceneObject>();
    public float fishSpawnProbability = 20;
    public float moneySpawnProbability = 5;

    public void RunGenerator() { }
}
