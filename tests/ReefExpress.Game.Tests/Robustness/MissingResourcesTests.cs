using ReefExpress.Engine.Rendering;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Ui;

namespace ReefExpress.Game.Tests.Robustness;

/// <summary>
/// Pictures that are not where the game looks for them: the game goes through every screen and a
/// run, and each missing picture is named once in the log.
/// </summary>
public sealed class MissingResourcesTests : IDisposable
{
    private readonly DirectoryInfo _copy = Directory.CreateTempSubdirectory("reef-resources-");

    public MissingResourcesTests()
    {
        string bundled = Path.Combine(GameAssets.BundledFolder, "Resources");
        foreach (string file in Directory.GetFiles(bundled, "*.png", SearchOption.AllDirectories))
        {
            string target = Path.Combine(_copy.FullName, Path.GetRelativePath(bundled, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Theory]
    [InlineData("Images/Road/default")]
    [InlineData("Images/UI/play")]
    [InlineData("Images/UI/panel")]
    [InlineData("Images/Fish/Clownfish")]
    [InlineData("Images/Shop/Sprites/color0")]
    [InlineData("Images/Shop/Sprites/Road1")]
    public void A_missing_picture_is_named_once_and_the_game_goes_on(string path)
    {
        File.Delete(Path.Combine(_copy.FullName, path + ".png"));

        var game = VisitEverything();

        var missing = game.Log.Lines.Where(l => l.StartsWith("resource not found", StringComparison.Ordinal)).ToList();
        string line = Assert.Single(missing);
        Assert.StartsWith($"resource not found: \"{path}\" (looked for {Path.Combine(_copy.FullName, path)}.png)", line);
    }

    [Fact]
    public void With_no_pictures_at_all_each_one_is_named_once_and_the_game_goes_on()
    {
        Directory.Delete(Path.Combine(_copy.FullName, "Images"), recursive: true);

        var game = VisitEverything();

        var missing = game.Log.Lines.Where(l => l.StartsWith("resource not found", StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count > 20, $"only {missing.Count} pictures were looked for");
        Assert.Equal(missing.Count, missing.Distinct().Count());
    }

    /// <summary>From the loading screen to the menu, every screen, then a run driven by the bot, and a second scene load.</summary>
    private HeadlessGame VisitEverything()
    {
        var game = new HeadlessGame(GameAssets.FromText(File.ReadAllText(GameAssets.BundledLevelsFile)), scene: EScene.Loading,
            resources: log => new FileResourceLoader(_copy.FullName, log));
        for (int i = 0; i < 600 && game.Runtime.CurrentScene != (int)EScene.Game; i++) game.BotFrames(1);
        Assert.Equal((int)EScene.Game, game.Runtime.CurrentScene);
        game.Frames(2, (_, _) => { });

        // The services' screens need the desktop's services, which a headless world runs without.
        int opened = 0;
        foreach (string screen in ScreenTable.Names)
        {
            if (!ScreenTable.Open(game.Runtime, screen)) continue;
            opened++;
            game.Frames(30, (_, _) => { });
            game.Runtime.LoadScene((int)EScene.Game);
            game.Frames(2, (_, _) => { });
        }
        Assert.True(opened >= 10, $"only {opened} screens could be opened");
        game.BotFrames(240);
        Assert.True(game.RunBegan, "the run never began");
        game.Runtime.LoadScene((int)EScene.Endless);
        game.BotFrames(120);
        return game;
    }

    public void Dispose() => _copy.Delete(recursive: true);
}
