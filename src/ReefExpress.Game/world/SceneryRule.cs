using System.Numerics;
using ReefExpress.Engine.Scene;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.World;

public enum RoadSide { Left, Right }

public enum SceneryPiece { IslandOne, IslandTwo, BoatOne, BoatTwo }

/// <summary>
/// How one number r drawn from 0 to 99 dresses a side of the road, shared by the level and the
/// endless generators: below the fish chance a fish, below 35 a scenery piece (odd r an island,
/// even r a boat), placed 5 units past the step.
/// </summary>
public static class SceneryRule
{
    public static bool PlacesScenery(int r) => r < GameValues.environmentProbability;

    public static SceneryPiece Piece(int r, RoadSide side)
    {
        if (r % 2 != 0)
        {
            int islandOneEvery = side == RoadSide.Left ? 5 : 3;
            return r % islandOneEvery == 0 ? SceneryPiece.IslandOne : SceneryPiece.IslandTwo;
        }
        return r % 3 == 0 ? SceneryPiece.BoatOne : SceneryPiece.BoatTwo;
    }

    /// <summary>Where the piece of number <paramref name="r"/> stands for a step at <paramref name="z"/>.</summary>
    public static Vector3 Position(int r, RoadSide side, float z)
    {
        bool left = side == RoadSide.Left;
        if (r % 2 != 0)
            return new Vector3(left ? GameValues.islandLeftX : GameValues.islandRightX, 0.3f, z + 5f);
        float x = left ? GameValues.boatLeftX - r / 5f : GameValues.boatRightX + r / 5f;
        return new Vector3(x, -0.3f, z + 5f);
    }

    public static Vector3 FishPosition(RoadSide side, float z) =>
        new(side == RoadSide.Left ? GameValues.leftFishX : GameValues.rightFishX, GameValues.fishHeight, z);

    /// <summary>Fish on the right are turned half round, so both sides face the same way relative to the road.</summary>
    public static Vector3 FishEuler(RoadSide side) => side == RoadSide.Left ? Vector3.Zero : new Vector3(0f, 180f, 0f);

    public static SceneObject? Template(SceneryPiece piece, SceneObject? islandOne, SceneObject? islandTwo,
        SceneObject? boatOne, SceneObject? boatTwo) => piece switch
    {
        SceneryPiece.IslandOne => islandOne,
        SceneryPiece.IslandTwo => islandTwo,
        SceneryPiece.BoatOne => boatOne,
        _ => boatTwo,
    };
}
