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

    /// <summary>
    /// Ten times what the longest bundled level places. Each fish drawn from a pool with none free
    /// looks at the whole pool, so a file asking for a fish at every step of a long road would
    /// otherwise take minutes to lay out.
    /// </summary>
    public const int MostFishPerLevel = 1000;

    private int _fishPlacedThisSide;
    private bool _fishCapReported;
    private LevelBase? _level;

    protected override void OnStart()
    {
        PlatformPool.instance?.FillItems();

        var level = MainManager.instance?.activeLevel;
        if (level is null) return;
        _level = level;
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
        int length = (int)RoadGeometry.PlatformLength * levelLength;
        _fishPlacedThisSide = 0;
        // Counted in long: a step near int.MaxValue from the file must end the walk, not wrap it round.
        for (long s = 0; s < length; s += NextStep())
        {
            int r = Runtime.Random.Range(0, 100);
            if (r < fishSpawnProbability) PlaceFish(side, (int)s);
            if (SceneryRule.PlacesScenery(r)) PlaceScenery(r, side, (int)s);
        }
    }

    // A step of 0 would never end the walk, whatever the file says.
    private int NextStep() => Math.Max(1, Runtime.Random.Range(minZIncrement, maxZIncrement));

    private void PlaceFish(RoadSide side, int s)
    {
        // Each side gets half, so a capped road still has fish on both.
        if (_fishPlacedThisSide == MostFishPerLevel / 2)
        {
            if (!_fishCapReported)
                Runtime.WriteLog($"{LevelPlace.Of(_level!)} (level {_level!.id}): the water holds at most {MostFishPerLevel} fish; " +
                                 "no more are placed along the rest of the road");
            _fishCapReported = true;
            return;
        }
        _fishPlacedThisSide++;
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
