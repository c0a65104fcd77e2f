namespace ReefExpress.Game.Synth;

internal static class Takes
{
    /// <summary>The clip name of a take: the sound's own name for the first, the take number after it for the others.</summary>
    public static string Name(string sound, int take) => take == 0 ? sound : sound + (take + 1);
}
