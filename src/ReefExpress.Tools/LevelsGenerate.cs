using ReefExpress.Engine.Core;
using ReefExpress.Engine.Storage;
using ReefExpress.Game;
using ReefExpress.Tools.Levels;

namespace ReefExpress.Tools;

/// <summary>
/// `levels generate [--seed N] [--out FILE]`: draws the bundled levels from their recipes
/// (<see cref="BundledLevels"/>) and writes the levels file to FILE, or to standard output without
/// one. Each level's line of `levels check` goes to standard error. The same seed gives the same
/// file. Exit code 0 when written, 1 when a level could not be drawn, 2 when FILE cannot be written.
/// </summary>
public static class LevelsGenerate
{
    public static int Run(int seed, string? outFile, TextWriter stdout, TextWriter stderr)
    {
        // A place that cannot take the file is refused before anything is drawn or printed.
        if (outFile is not null && OutProblem(outFile) is { } refused)
        {
            stderr.WriteLine(Printable.Escape($"levels generate: cannot write {outFile}: {refused}"));
            return ToolExit.Unusable;
        }
        var templates = LevelTemplates.FromGame();
        List<Game.Core.LevelBase> levels;
        try
        {
            levels = new LevelGenerator(templates).Generate(BundledLevels.First(), BundledLevels.Recipes, seed);
        }
        catch (InvalidOperationException e)
        {
            stderr.WriteLine($"levels generate: {e.Message}");
            return 1;
        }

        string text = LevelsFileWriter.Write(levels);
        // What is written must pass the same check the game's designers run.
        var problems = LevelsCheck.Check(text, templates, out _, out var drives);
        if (problems.Count > 0)
        {
            foreach (var problem in problems) stderr.WriteLine($"levels generate: {problem}");
            return 1;
        }
        foreach (var (id, report) in drives) stderr.WriteLine(LevelsCheck.Summary(id, report));

        if (outFile is null)
        {
            stdout.Write(text);
            return 0;
        }
        try
        {
            // Looked at again: the place may have changed while the levels were drawn.
            if (OutProblem(outFile) is { } problem) throw new IOException(problem);
            File.WriteAllText(outFile, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine(Printable.Escape($"levels generate: cannot write {outFile}: {e.Message}"));
            return ToolExit.Unusable;
        }
        stderr.WriteLine($"wrote {levels.Count} levels to {Path.GetFullPath(outFile)}");
        return 0;
    }

    // A folder is not a file; a pipe would wait for a reader forever; a device is no levels file.
    private static string? OutProblem(string outFile)
    {
        try
        {
            if (FileKind.Problem(outFile) is { } problem) return problem;
            string? folder = Path.GetDirectoryName(Path.GetFullPath(outFile));
            return folder is null || Directory.Exists(folder) ? null : "its folder does not exist";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
