using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Tools;

namespace ReefExpress.Game.Tests.Robustness;

/// <summary>
/// Damaged copies of the bundled levels file: the check and the layout tool answer each one, and the
/// level scene built from each one is played by the bot for a few seconds of game time without a fault.
/// </summary>
public class MutatedLevelsTests
{
    private const int Mutants = 252;

    // Far more than any sane level needs, far less than a file with no bound could make.
    private const int MostObjectsInAScene = 25_000;

    public static TheoryData<int, string> All()
    {
        var data = new TheoryData<int, string>();
        for (int i = 0; i < Mutants; i++) data.Add(i, LevelsMutator.Make(i).Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(All))]
    public void The_check_answers_and_the_level_scene_plays(int index, string name)
    {
        var mutant = LevelsMutator.Make(index);
        Assert.Equal(name, mutant.Name);

        // The check and the game read the same file, as a player's copy would be read.
        var folder = Directory.CreateTempSubdirectory("reef-mutant-");
        try
        {
            string file = Path.Combine(folder.FullName, "levels.json");
            File.WriteAllText(file, mutant.Text);
            var (code, output) = CheckAnswers(mutant, file);
            LayoutAnswers(mutant, file);
            PlayAnswers(mutant, GameAssets.Load(file), checkPassed: code == 0, output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static (int Code, string Output) CheckAnswers(LevelsMutant mutant, string file)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code;
        try
        {
            code = LevelsCheck.Run(file, stdout, stderr);
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"{mutant}: levels check threw {e}");
        }

        string output = stdout.ToString();
        // 2: the game cannot read the file as levels at all, as the other tools say of it too.
        bool unusable = LayoutDump.LevelsProblem(GameAssets.Load(file), null) != null;
        Assert.True(code == (unusable ? 2 : code is 0 or 1 ? code : -1), $"{mutant}: levels check exited {code}");
        Assert.True(output.Length > 0, $"{mutant}: levels check printed nothing");
        Assert.True(unusable == (stderr.ToString().Length > 0), $"{mutant}: levels check wrote to standard error: {stderr}");
        if (unusable) Assert.Contains(file, stderr.ToString());
        foreach (string line in output.TrimEnd().Split('\n'))
            Assert.True(code == 0 || line.StartsWith(file, StringComparison.Ordinal), $"{mutant}: a line of levels check does not name the file: {line}");
        if (mutant.MustBeFlagged)
            Assert.True(code != 0, $"{mutant}: levels check found nothing wrong");
        return (code, output);
    }

    /// <summary>The layout tool builds the same scene without playing it; it answers too.</summary>
    private static void LayoutAnswers(LevelsMutant mutant, string file)
    {
        int code;
        var stderr = new StringWriter();
        try
        {
            code = LayoutDump.Run(file, mutant.LevelToPlay, 1, new StringWriter(), stderr);
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"{mutant}: the layout tool threw {e}");
        }
        // 2: the file, or the level asked for, cannot be used; 1: the level has no road.
        Assert.True(code is 0 or 1 or 2, $"{mutant}: the layout tool exited {code}");
        Assert.True(code == 0 || stderr.ToString().Length > 0, $"{mutant}: the layout tool failed without a word");
    }

    private static void PlayAnswers(LevelsMutant mutant, GameAssets assets, bool checkPassed, string checkOutput)
    {
        var store = new MemoryIntStore();
        store.Set(Constants.PrefKeys.level, mutant.LevelToPlay);
        HeadlessGame game;
        try
        {
            game = new HeadlessGame(assets, store);
            game.BotFrames(mutant.FramesToPlay);
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"{mutant}: the level scene failed: {e}");
        }

        Assert.True(game.RunBegan, $"{mutant}: the run never began; log: {string.Join(" | ", game.Log.Lines)}");
        int objects = game.Runtime.CountObjects();
        Assert.True(objects < MostObjectsInAScene, $"{mutant}: the scene holds {objects} objects");
        if (checkPassed)
        {
            // How many fish the walk draws is chance, not the file's shape, so the check cannot know it.
            var complaints = game.Log.Lines.Where(l => l.StartsWith("levels.json", StringComparison.Ordinal)
                                                       && !l.Contains("the water holds at most", StringComparison.Ordinal)).ToList();
            Assert.True(complaints.Count == 0, $"{mutant}: the check passed ({checkOutput.Trim()}) but the game logged: {string.Join(" | ", complaints)}");
        }
    }
}
