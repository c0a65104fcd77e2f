using System.ComponentModel;
using System.Diagnostics;

namespace ReefExpress.Bench;

/// <summary>The commit the figures belong to, so that runs can be compared from one commit to the next.</summary>
internal static class SourceCommit
{
    /// <summary>The short hash of the checked-out commit, marked when the tree has changes; "unknown" without git.</summary>
    public static string Describe()
    {
        string? hash = Git("rev-parse --short HEAD");
        if (hash is null) return "unknown";
        string? changes = Git("status --porcelain --untracked-files=no");
        return string.IsNullOrEmpty(changes) ? hash : hash + " with local changes";
    }

    private static string? Git(string arguments)
    {
        try
        {
            var start = new ProcessStartInfo("git", arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            using var git = Process.Start(start);
            if (git is null) return null;
            string output = git.StandardOutput.ReadToEnd().Trim();
            git.StandardError.ReadToEnd();
            if (!git.WaitForExit(10_000)) return null;
            return git.ExitCode == 0 ? output : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }
}
