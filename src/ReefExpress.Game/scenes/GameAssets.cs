using ReefExpress.Engine.Storage;

namespace ReefExpress.Game.Scenes;

/// <summary>What the scenes are built from on disk: the levels file and the resource folder.</summary>
public sealed class GameAssets
{
    public GameAssets(string levelsJson, string levelsFile, string resourcesRoot)
    {
        LevelsJson = levelsJson;
        LevelsFile = levelsFile;
        ResourcesRoot = resourcesRoot;
    }

    /// <summary>The text of the levels file.</summary>
    public string LevelsJson { get; }
    /// <summary>Where the levels text came from, for messages.</summary>
    public string LevelsFile { get; }
    public string ResourcesRoot { get; }

    /// <summary>The bundled assets folder, copied next to the program.</summary>
    public static string BundledFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string BundledLevelsFile => Path.Combine(BundledFolder, "levels.json");

    /// <summary>
    /// Reads the levels file (the bundled one when <paramref name="levelsFile"/> is null). A file that cannot
    /// be read, or is not a plain file of at most <see cref="FileKind.MostLevelsFileBytes"/>, is an
    /// <see cref="IOException"/> the caller reports (before anything is read); its contents are checked later.
    /// </summary>
    public static GameAssets Load(string? levelsFile = null)
    {
        if (levelsFile is { Length: 0 }) throw new ArgumentException("the file name is empty");
        string file = Path.GetFullPath(levelsFile ?? BundledLevelsFile);
        return new GameAssets(FileKind.ReadText(file, FileKind.MostLevelsFileBytes), file, Path.Combine(BundledFolder, "Resources"));
    }

    /// <summary>Assets for tests: levels given as text.</summary>
    public static GameAssets FromText(string levelsJson, string name = "levels.json") =>
        new(levelsJson, name, Path.Combine(BundledFolder, "Resources"));
}
