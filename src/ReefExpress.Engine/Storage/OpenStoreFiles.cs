namespace ReefExpress.Engine.Storage;

/// <summary>
/// The store files this process has open. The file locks that keep copies of the game apart belong to
/// the process, and closing any descriptor of the file drops them all: another copy closing then takes
/// the file for its own, folds the write-ahead log in and deletes it, and whatever this process writes
/// afterwards goes to a log nobody reads again. So while a file is open here, nothing else in this
/// process may open it outside SQLite (a header check, a copy for salvage), and it is never moved aside.
/// </summary>
internal static class OpenStoreFiles
{
    private static readonly Dictionary<string, int> Counts = new(StringComparer.Ordinal);

    /// <summary>Held while a store is being opened or set aside, so no other opening here looks at the file meanwhile.</summary>
    public static object Gate { get; } = new();

    /// <summary>True while a store of this process has <paramref name="fullPath"/> open. Call under <see cref="Gate"/>.</summary>
    public static bool IsOpen(string fullPath) => Counts.ContainsKey(fullPath);

    public static void Opened(string fullPath)
    {
        lock (Gate) Counts[fullPath] = Counts.GetValueOrDefault(fullPath) + 1;
    }

    /// <summary>Called once the store's connection is closed, so the file is not looked at while it still is.</summary>
    public static void Closed(string fullPath)
    {
        lock (Gate)
        {
            if (Counts[fullPath] == 1) Counts.Remove(fullPath);
            else Counts[fullPath]--;
        }
    }
}
