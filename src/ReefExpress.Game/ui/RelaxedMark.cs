using ReefExpress.Engine.Scene;
using ReefExpress.Game.Options;

namespace ReefExpress.Game.Ui;

/// <summary>Marks a result driven with relaxed driving: its panel says so when it comes up.</summary>
public sealed class RelaxedMark : Behaviour
{
    public SceneObject? mark;

    // The panel comes up once per scene, at the end of its run, and relaxed driving does not change during a run.
    protected override void OnStart() => mark?.Active = PlayerOptions.Of(Runtime).RelaxedDriving;
}
