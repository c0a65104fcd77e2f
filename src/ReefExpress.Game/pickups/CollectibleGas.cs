/*
 * A touch by the player raises the fuel through Collector, then refreshes the shown amount and
 * destroys the can, which ResetTo makes takeable again for reuse.
 */
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Ui;
using ReefExpress.Game.Core;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Pickups;

/// <summary>A fuel can: 20 more fuel, up to a full tank.</summary>
public sealed class CollectibleGas : BaseCollectible
{
    protected override void OnContact(SceneObject other)
    {
        // The tag is tested first, so contact with anything else does not use up the can's single
        // Take.
        if (other.Tag != ObjectTags.player || !Take()) return;
        SoundManager.instance?.PlayAudio(EAudio.CollectFuel);
        Collector.instance?.IncreaseFuel();
        UIController.instance?.SetFuelAmount();
        RewardFlyers.instance?.FuelGained();
        Runtime.Destroy(Owner);
    }

    protected override bool Reusable => true;

    protected override void ResetTo(Component template, CopyMap map) => PutBack();
}
