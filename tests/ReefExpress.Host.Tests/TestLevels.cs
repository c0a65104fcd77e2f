namespace ReefExpress.Host.Tests;

/// <summary>A small levels file, so the window tests do not depend on the bundled one.</summary>
internal static class TestLevels
{
    public const string Json = """
        {"levels":[{"id":1,"fishSpawnProbability":50,"minZIncrement":1,"maxZIncrement":3,
          "platforms":[{"type":0,"items":[]},{"type":0,"items":[]},{"type":0,"items":[]}]}]}
        """;

    public static string WriteTo(ScratchFolder folder)
    {
        string file = folder.PathOf("levels.json");
        File.WriteAllText(file, Json);
        return file;
    }
}
