namespace AssetForge;

public static class RepoLocator
{
    /// <summary>The nearest folder at or above <paramref name="start"/> that holds ReefExpress.sln, or null.</summary>
    public static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ReefExpress.sln")))
            {
                return dir.FullName;
            }
        }
        return null;
    }
}
