using ReefExpress.Game.Core;
using ReefExpress.Game;
using ReefExpress.Game.World;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Tools.Levels;

/// <summary>
/// The rules of a level run that decide whether a level can be driven: the bus's size and speeds,
/// where across the road it may hold, and the fuel. <see cref="FromGame"/> reads them off the game
/// itself (its constants, the bus template and a fresh collector), so the check cannot drift from it.
/// </summary>
public sealed record RoadRules
{
    public required float BusHalfWidth { get; init; }
    public required float BusHalfLength { get; init; }
    /// <summary>Units of road a second.</summary>
    public required float ForwardSpeed { get; init; }
    /// <summary>How fast the bus eases toward its target across the road, per second.</summary>
    public required float SidewaysRate { get; init; }
    /// <summary>The places across the road the check lets the bus hold: the lanes and the lines between them.</summary>
    public required float[] Positions { get; init; }
    /// <summary>Where across the road the bus stands at the start.</summary>
    public required float StartX { get; init; }
    public required float PlatformLength { get; init; }
    /// <summary>Where along the finish platform, from its centre, the run is won.</summary>
    public required float FinishOffset { get; init; }
    public required float FullTank { get; init; }
    public required float FuelCan { get; init; }
    public required float ManholeCost { get; init; }
    /// <summary>Fuel spent per unit of road at full speed.</summary>
    public required float DrainPerUnit { get; init; }
    public required int CoinValue { get; init; }
    public required int StackValue { get; init; }

    /// <summary>
    /// The game's rules at <paramref name="driveSpeed"/> times the bus's speed (relaxed driving drives at
    /// 0.8): the drain per second follows the speed, as the game's does.
    /// </summary>
    public static RoadRules FromGame(float driveSpeed = 1f)
    {
        // The collector keeps its amounts to itself; a fresh one shows them by what its operations do.
        var collector = new Collector();
        collector.CollectSingularMoney();
        int coin = collector.GetMoney();
        collector.CollectPluralMoney();
        int stack = collector.GetMoney() - coin;
        float full = collector.GetFuelAmount();
        collector.DecreaseFuel();
        float drainStep = full - collector.GetFuelAmount();
        float beforeManhole = collector.GetFuelAmount();
        collector.ManholeDecrease();
        float manhole = beforeManhole - collector.GetFuelAmount();
        // Low enough that a can is not cut by the full tank.
        while (collector.GetFuelAmount() > full / 2f) collector.ManholeDecrease();
        float beforeCan = collector.GetFuelAmount();
        collector.IncreaseFuel();
        float can = collector.GetFuelAmount() - beforeCan;

        return new RoadRules
        {
            BusHalfWidth = GameSurface.BusSize.X / 2f,
            BusHalfLength = GameSurface.BusSize.Z / 2f,
            ForwardSpeed = GameValues.busForwardSpeed * driveSpeed,
            SidewaysRate = GameValues.sidewaySpeed,
            Positions = HoldingPlaces(),
            StartX = 0f,
            PlatformLength = RoadGeometry.PlatformLength,
            FinishOffset = RoadGeometry.FinishTriggerCenter.Z,
            FullTank = full,
            FuelCan = can,
            ManholeCost = manhole,
            DrainPerUnit = drainStep / (GameValues.fuelDecreaseTime / driveSpeed) / (GameValues.busForwardSpeed * driveSpeed),
            CoinValue = coin,
            StackValue = stack,
        };
    }

    /// <summary>The lane centres and the lines halfway between them, short of the right edge's fall line.</summary>
    private static float[] HoldingPlaces()
    {
        var lanes = RoadGeometry.LaneX;
        var places = new List<float>();
        for (int i = 0; i < lanes.Length; i++)
        {
            places.Add(lanes[i]);
            if (i + 1 < lanes.Length) places.Add((lanes[i] + lanes[i + 1]) / 2f);
        }
        places.RemoveAll(x => x >= RoadGeometry.RightFallBusX || x < -GameValues.limitX);
        return places.ToArray();
    }
}
