using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Pickups;

/// <summary>What every pickup on or beside the road derives from.</summary>
public class BaseCollectible : Behaviour
{
}
