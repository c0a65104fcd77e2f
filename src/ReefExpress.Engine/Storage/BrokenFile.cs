using System.Globalization;

namespace ReefExpress.Engine.Storage;

/// <summary>Moves an unusable database out of the way without deleting it, so a player's data can still be rescued.</summary>
internal static class BrokenFile
{
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>Renames the file to "&lt;name&gt;.broken-&lt;stamp&gt;" and its companions alongside it; returns the new path.</summary>
    public static string MoveAside(string path, DateTime now)
    {
        string target = FreeName($"{path}.broken-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}");
        File.Move(path, target);
        // Companions keep SQLite's naming relative to the moved file, so the set still opens together.
        foreach (string suffix in Companions)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }
        return target;
    }

    // Two failures within the same second must not overwrite the first rescued file.
    private static string FreeName(string wanted)
    {
        string candidate = wanted;
        for (int n = 2; File.Exists(candidate) || Companions.Any(s => File.Exists(candidate + s)); n++)
            candidate = $"{wanted}-{n}";
        return candidate;
    }
}
