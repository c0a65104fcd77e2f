namespace ReefExpress.Game.Tools;

// STUB: owned by the world engineer; replaced in full.
/// <summary>`levels check [FILE]`: validates a levels file against the templates.</summary>
public static class LevelsCheck
{
    /// <summary>Prints "ok: N levels" and returns 0, or one line per problem and returns 1.</summary>
    public static int Run(string? file, TextWriter stdout, TextWriter stderr)
    {
        stderr.WriteLine("levels check: not built yet");
        return 1;
    }
}
