using ReefExpress.Engine.Core;
using ReefExpress.Game.Scenes;

namespace ReefExpress.Game;

/// <summary>
/// The exit codes every command shares: 0 done; 1 the command ran and found a fault (a problem in the
/// levels file, a level the game refuses, an error inside the game, progress that did not reach the save
/// store); 2 it could not start:
/// bad usage, or an input that cannot be used (missing, unreadable, not a plain file, too big, not a
/// levels file, an empty path).
/// </summary>
public static class ToolExit
{
    public const int Done = 0;
    public const int Fault = 1;
    public const int Unusable = 2;

    /// <summary>The rule as the help says it.</summary>
    public const string Rule =
        "Exit codes: 0 done; 1 a fault was found (a problem in the levels file, an error in the game, progress not saved); " +
        "2 bad usage or an input that cannot be used (missing, unreadable, not a plain file, over 16 MB, not a levels file, an empty path).";

    /// <summary>
    /// Loads the levels file for a tool, or writes one line ("TOOL: cannot read the levels file F: why") and
    /// returns null. Outside text in the line has its control characters escaped.
    /// </summary>
    public static GameAssets? LoadLevels(string tool, string? levelsFile, TextWriter stderr)
    {
        string shown = Path.GetFullPath(string.IsNullOrEmpty(levelsFile) ? GameAssets.BundledLevelsFile : levelsFile);
        try
        {
            return GameAssets.Load(levelsFile);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            stderr.WriteLine(Printable.Escape($"{tool}: cannot read the levels file {shown}: {WhyUnreadable(e)}"));
            return null;
        }
    }

    /// <summary>Whether <paramref name="e"/> says a file could not be read, rather than a fault in the game.</summary>
    public static bool IsUnreadable(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    /// <summary>Why a file could not be read, in a few words for one line.</summary>
    public static string WhyUnreadable(Exception e) => e switch
    {
        FileNotFoundException => "there is no such file",
        DirectoryNotFoundException => "its folder does not exist",
        UnauthorizedAccessException => "permission denied (or it is a folder)",
        _ => e.Message.ReplaceLineEndings(" "),
    };
}
