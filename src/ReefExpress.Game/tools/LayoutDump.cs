namespace ReefExpress.Game.Tools;

// STUB: owned by the world engineer; replaced in full.
/// <summary>`layout`: builds a level headless and prints one JSON line per placed object.</summary>
public static class LayoutDump
{
    public static int Run(string? levelsFile, int level, int seed, TextWriter stdout, TextWriter stderr)
    {
        stderr.WriteLine("layout: not built yet");
        return 1;
    }
}
