/*
 * Pins how a drawn number decides whether scenery is placed, which piece each side of the road
 * gets and where it stands. The rule is called directly with fixed numbers, so no game or random
 * source is involved.
 */
using System.Numerics;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.World;

public class SceneryRuleTests
{
    /// <summary>
    /// Island numbers can differ by side: 5 gives IslandOne on the left and IslandTwo on the right,
    /// 9 the reverse. The boat rows give both sides the same piece.
    /// </summary>
    [Theory]
    [InlineData(15, SceneryPiece.IslandOne, SceneryPiece.IslandOne)]
    [InlineData(5, SceneryPiece.IslandOne, SceneryPiece.IslandTwo)]
    [InlineData(9, SceneryPiece.IslandTwo, SceneryPiece.IslandOne)]
    [InlineData(7, SceneryPiece.IslandTwo, SceneryPiece.IslandTwo)]
    [InlineData(12, SceneryPiece.BoatOne, SceneryPiece.BoatOne)]
    [InlineData(30, SceneryPiece.BoatOne, SceneryPiece.BoatOne)]
    [InlineData(34, SceneryPiece.BoatTwo, SceneryPiece.BoatTwo)]
    [InlineData(0, SceneryPiece.BoatOne, SceneryPiece.BoatOne)]
    public void The_drawn_number_picks_the_piece_per_side(int r, SceneryPiece left, SceneryPiece right)
    {
        Assert.True(SceneryRule.PlacesScenery(r));
        Assert.Equal(left, SceneryRule.Piece(r, RoadSide.Left));
        Assert.Equal(right, SceneryRule.Piece(r, RoadSide.Right));
    }

    /// <summary>
    /// Only x changes sign between the sides. For 12 at z 40 the left piece stands at (-10.4, -0.3,
    /// 45) and the right one at (10.4, -0.3, 45).
    /// </summary>
    [Theory]
    [InlineData(7, -10f, 0.3f)]
    [InlineData(12, -10.4f, -0.3f)]
    [InlineData(30, -14f, -0.3f)]
    [InlineData(34, -14.8f, -0.3f)]
    [InlineData(0, -8f, -0.3f)]
    public void Pieces_stand_five_units_past_the_step_and_mirror_across_the_road(int r, float leftX, float y)
    {
        const float z = 40f;
        AssertNear(new Vector3(leftX, y, z + 5f), SceneryRule.Position(r, RoadSide.Left, z));
        AssertNear(new Vector3(-leftX, y, z + 5f), SceneryRule.Position(r, RoadSide.Right, z));
    }

    [Theory]
    [InlineData(35)]
    [InlineData(36)]
    [InlineData(99)]
    public void Numbers_from_35_place_no_scenery(int r) => Assert.False(SceneryRule.PlacesScenery(r));

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Four decimals leave room for float rounding in computed offsets.
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
