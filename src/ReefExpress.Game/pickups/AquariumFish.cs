using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Pickups;

/// <summary>A fish in an aquarium; it keeps its animation while hidden.</summary>
public sealed class AquariumFish : Behaviour
{
    protected override void OnStart() => Owner.Get<AnimationController>()?.KeepStateWhileInactive = true;
}
