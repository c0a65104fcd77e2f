using ReefExpress.Engine.Scene;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Ui;
using ReefExpress.Game.Core;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Pickups;

/// <summary>
/// A hazard on the road. Hitting it stops the game; the bus jolts and the lose menu follows; the bus itself is not
/// finished. Hazards with an effect of their own replace this contact handling.
/// </summary>
public class BaseObstacle : Behaviour
{
    protected override void OnContact(SceneObject other)
    {
        if (other.Tag != ObjectTags.player) return;
        var ui = UIController.instance;
        if (ui?.EndRun() == false) return;
        ui?.StopGame();
        if (ui?.loseReaction is { } reaction) reaction.Crash(Cause, Owner);
        else
        {
            SoundManager.instance?.PlayAudio(EAudio.Crash);
            ui?.ShowMenu(ui.loseMenu);
        }
        SoundManager.instance?.StopAudio(EAudio.BusLoop);
    }

    /// <summary>What the lose screen says ended the run.</summary>
    protected virtual LossCause Cause => LossCause.Hazard;
}
