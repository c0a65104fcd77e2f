using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Ui;

/// <summary>
/// Names the controls during a run until the player first steers: in the first runs of a save, and
/// again in the next runs after a level 1 run lost with no steering at all. It goes the moment any
/// device aims the bus.
/// </summary>
public sealed class SteerHint : Behaviour
{
    public const string Text = "Hold the mouse where you want to go \u00b7 or press \u2190 \u2192";

    public UIController? ui;
    public SceneObject? hint;

    private bool _wanted;
    private bool _lossNoted;

    protected override void OnStart()
    {
        _wanted = Runtime.Store.Get(Constants.PrefKeys.hasSteered, 0) != 1;
        Show(false);
    }

    protected override void OnFrame()
    {
        if (ui == null) return;
        bool steered = PlayerController.instance?.HasSteered ?? EndlessPlayerController.instance?.HasSteered ?? false;
        if (steered && _wanted)
        {
            _wanted = false;
            Runtime.Store.Set(Constants.PrefKeys.hasSteered, 1);
        }
        if (ui.RunLost && !steered && !_lossNoted && IsFirstLevel(ui))
        {
            // Crashed without touching anything: the next runs show the hint again.
            _lossNoted = true;
            Runtime.Store.Set(Constants.PrefKeys.hasSteered, 0);
        }
        // Not while the run is held (pause, a new fish, the count): those screens have the player's eye.
        Show(_wanted && !ui.isMenuOn && !ui.RunEnded && Clock.TimeScale > 0f && ui.loseReaction is not { IsReacting: true });
    }

    private static bool IsFirstLevel(UIController ui) => ui.currentMod == GameMode.Level && (MainManager.instance?.level ?? 1) == 1;

    private void Show(bool shown)
    {
        if (hint != null && hint.Active != shown) hint.Active = shown;
    }
}
