using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Pickups;

/// <summary>A marker that scene objects may carry; it does nothing.</summary>
public sealed class CollectFish : Behaviour
{
}
