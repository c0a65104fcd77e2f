using ReefExpress.Engine.Core;

namespace ReefExpress.Tools.Replays;

/// <summary>Opening a record file for writing, with the tools' one-line refusal.</summary>
public static class RecordFiles
{
    /// <summary>The file, created or emptied; null after one line on <paramref name="stderr"/> when it cannot be.</summary>
    public static Stream? Create(string tool, string path, TextWriter stderr)
    {
        try
        {
            if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 64 * 1024);
        }
        catch (Exception e) when (ToolExit.IsUnreadable(e))
        {
            stderr.WriteLine(Printable.Escape($"{tool}: cannot write the record {path}: {ToolExit.WhyUnreadable(e)}"));
            return null;
        }
    }
}
