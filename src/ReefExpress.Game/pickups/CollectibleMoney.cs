/*
 * A touch by the player credits one coin or a stack through Collector, chosen by the pickup's own
 * tag, then destroys the pickup; ResetTo readies it for reuse.
 */
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Ui;
using ReefExpress.Game.Core;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Pickups;

/// <summary>A coin (tagged "SingularMoney", worth 1) or a stack of coins ("PluralMoney", worth 3).</summary>
public sealed class CollectibleMoney : BaseCollectible
{
    protected override void OnContact(SceneObject other)
    {
        if (other.Tag != ObjectTags.player || !Take()) return;
        SoundManager.instance?.PlayCoin();
        if (Owner.Tag == ObjectTags.singularMoney)
        {
            Collector.instance?.CollectSingularMoney();
            UIController.instance?.SetMoney();
            RewardFlyers.instance?.CoinsGained(1);
        }
        else if (Owner.Tag == ObjectTags.pluralMoney)
        {
            Collector.instance?.CollectPluralMoney();
            UIController.instance?.SetMoney();
            // This 3 is passed separately from the Collector call, so a change to a stack's worth
            // must reach both.
            RewardFlyers.instance?.CoinsGained(3);
        }
        Runtime.Destroy(Owner);
    }

    protected override bool Reusable => true;

    /// <summary>
    /// Unless IsTaken is cleared here, a reused coin would fail Take and ignore the bus.
    /// </summary>
    protected override void ResetTo(Component template, CopyMap map) => PutBack();
}
