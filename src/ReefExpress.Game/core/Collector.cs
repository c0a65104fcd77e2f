using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Core;

// STUB: owned by the world engineer; replaced in full.
public sealed class Collector : Behaviour
{
    public static Collector? instance;
    public int GetFishCount() => 0;
    public int GetMoney() => 0;
    public float GetFuelAmount() => 100f;
    public void CollectFish() { }
    public void CollectSingularMoney() { }
    public void CollectPluralMoney() { }
    public void IncreaseFuel() { }
    public void DecreaseFuel() { }
    public void ManholeDecrease() { }
}
