namespace ReefExpress.Engine.Storage;

/// <summary>Finds (and creates) the per-user folder that holds the save store and the log.</summary>
public static class DataFolder
{
    /// <summary>The save store's file in the data folder; the windowed game and the headless tools share it.</summary>
    public const string StoreFileName = "reef-express.db";

    /// <summary>
    /// <paramref name="overrideDir"/> when given; otherwise $XDG_DATA_HOME/reef-express, falling back to
    /// ~/.local/share/reef-express, and on Windows and macOS the local application data folder's ReefExpress.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        string folder = Path.GetFullPath(string.IsNullOrWhiteSpace(overrideDir) ? DefaultFolder() : overrideDir);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder {folder} could not be created: {ex.Message}", ex);
        }
        return folder;
    }

    private static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Combine(
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
                "ReefExpress");

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdgDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, "reef-express");

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (home.Length == 0)
            throw new IOException("No home folder is known for this user; pass a data folder explicitly.");
        return Path.Combine(home, ".local", "share", "reef-express");
    }
}
