using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Core;

/// <summary>The counters of one run: fish caught, money picked up and fuel left (100 is a full tank).</summary>
public sealed class Collector : Behaviour
{
    public static Collector? instance => Instances.Of<Collector>();

    /// <summary>The fuel of a full tank: every run starts with it, and a can fills up to it.</summary>
    public const float FullTank = 100f;
    /// <summary>Fuel a can gives (up to a full tank).</summary>
    public const float FuelCanAmount = 20f;
    private const float FuelDrainStep = 0.05f;
    private const float ManholeCost = 5f;

    private int fishCount;
    private int money;
    // Full already before the start hook, so a gauge drawn first never shows an empty tank.
    private float fuelAmount = FullTank;

    protected override void OnCreated() => Runtime.Instances.Set(this);

    protected override void OnStart()
    {
        fishCount = 0;
        fuelAmount = FullTank;
    }

    public int GetFishCount() => fishCount;
    public int GetMoney() => money;
    public float GetFuelAmount() => fuelAmount;

    public void CollectFish() => fishCount++;
    public void CollectSingularMoney() => money += 1;
    public void CollectPluralMoney() => money += 3;

    public void IncreaseFuel() => fuelAmount = MathF.Min(fuelAmount + FuelCanAmount, FullTank);

    public void DecreaseFuel() => fuelAmount -= FuelDrainStep;

    /// <summary>No lower bound: a manhole on an almost empty tank leaves it below zero.</summary>
    public void ManholeDecrease() => fuelAmount -= ManholeCost;
}
