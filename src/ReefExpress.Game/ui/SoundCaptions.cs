using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Options;

namespace ReefExpress.Game.Ui;

/// <summary>
/// With sound captions on, the sounds that tell the player something also show as a word near the top
/// of the screen for a moment: the same news for a player who cannot hear them.
/// </summary>
public sealed class SoundCaptions : Behaviour
{
    public const string LowFuel = "Low fuel";
    public const string Crash = "Crash";
    public const string NewSpecies = "New species";

    public TimedNotice? notice;

    public static SoundCaptions? instance => Instances.Of<SoundCaptions>();

    protected override void OnCreated() => Runtime.Instances.Set(this);

    /// <summary>Shows <paramref name="caption"/> when captions are on.</summary>
    public void Say(string caption)
    {
        if (PlayerOptions.Of(Runtime).SoundCaptions) notice?.Show(caption);
    }
}
