using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.World;

/// <summary>
/// Builds a level once, at its start: the road through the platform pool, then fish in the water
/// and islands and boats farther out, walking each side at random step distances.
/// </summary>
public sealed class WorldGenerator : Behaviour
{
    public SceneObject? islandOne, islandTwo, boatOne, boatTwo;
    public int levelLength;
    public int fishSpawnProbability;
    public int minZIncrement;
    public int maxZIncrement;

    /// <summary>The fish and scenery the walks placed, in placement order (read by the layout tool).</summary>
    public readonly List<SceneObject> placed = new();

    private const int PlatformLength = 10;

    protected override void OnStart()
    {
        PlatformPool.instance?.FillItems();

        var level = MainManager.instance?.activeLevel;
        if (level is null) return;
        levelLength = level.platforms.Count;
        minZIncrement = level.minZIncrement;
        maxZIncrement = level.maxZIncrement;
        fishSpawnProbability = level.fishSpawnProbability;

        if (minZIncrement < 1 || maxZIncrement <= minZIncrement)
            Runtime.WriteLog($"{LevelPlace.Of(level)} (level {level.id}): fish steps need minZIncrement >= 1 and maxZIncrement > minZIncrement " +
                             $"(it has {minZIncrement} and {maxZIncrement}); stepping at least 1 at a time");

        Walk(RoadSide.Left);
        Walk(RoadSide.Right);
    }

    private void Walk(RoadSide side)
    {
        int length = PlatformLength * levelLength;
        for (int s = 0; s < length; s += NextStep())
        {
            int r = Runtime.Random.Range(0, 100);
            if (r < fishSpawnProbability) PlaceFish(side, s);
            if (SceneryRule.PlacesScenery(r)) PlaceScenery(r, side, s);
        }
    }

    // A step of 0 would never end the walk, whatever the file says.
    private int NextStep() => Math.Max(1, Runtime.Random.Range(minZIncrement, maxZIncrement));

    private void PlaceFish(RoadSide side, int s)
    {
        var fish = FishPool.instance?.GetRandomFish();
        if (fish is null) return;
        fish.WorldPosition = SceneryRule.FishPosition(side, s);
        fish.WorldEuler = SceneryRule.FishEuler(side);
        fish.Active = true;
        placed.Add(fish);
    }

    private void PlaceScenery(int r, RoadSide side, int s)
    {
        var template = SceneryRule.Template(SceneryRule.Piece(r, side), islandOne, islandTwo, boatOne, boatTwo);
        if (template is null) return;
        var piece = Runtime.Clone(template);
        piece.WorldPosition = SceneryRule.Position(r, side, s);
        placed.Add(piece);
    }
}
