/*
 * Checks that drawing levels from the recipes is repeatable, that the drawn levels pass the levels
 * check, and that the command writes the same text to disk. Generated is the shared reference: it
 * draws all levels for a seed in memory, and the tests compare it with itself, feed it to the
 * check or hold it against the written file.
 */
using ReefExpress.Tools;
using ReefExpress.Tools.Levels;

namespace ReefExpress.Game.Tests.World;

public class LevelGeneratorTests
{
    private static readonly LevelTemplates Game = LevelTemplates.FromGame();

    private static string Generated(int seed) =>
        LevelsFileWriter.Write(new LevelGenerator(Game).Generate(BundledLevels.First(), BundledLevels.Recipes, seed));

    [Fact]
    public void A_seed_always_gives_the_same_file_and_another_seed_another()
    {
        string first = Generated(BundledLevels.DefaultSeed);

        Assert.Equal(first, Generated(BundledLevels.DefaultSeed));
        Assert.NotEqual(first, Generated(BundledLevels.DefaultSeed + 1));
    }

    [Fact]
    public void Every_drawn_level_passes_the_check_and_offers_the_coins_of_its_recipe()
    {
        var problems = LevelsCheck.Check(Generated(7), Game, out int count, out var drives);

        Assert.Empty(problems);
        // One level comes from BundledLevels.First and one more from each recipe.
        Assert.Equal(BundledLevels.Recipes.Length + 1, count);
        foreach (var recipe in BundledLevels.Recipes)
        {
            var report = drives.Single(d => d.Id == recipe.Id).Report;
            // The leeway is a fraction of the target: 100 expected coins with a leeway of 0.1
            // would accept 90 to 110.
            Assert.InRange(report.ExpectedCoins, recipe.ExpectedCoins * (1 - recipe.CoinsLeeway), recipe.ExpectedCoins * (1 + recipe.CoinsLeeway));
        }
    }

    [Fact]
    public void Generate_writes_the_file_it_is_given_and_says_so()
    {
        var folder = Directory.CreateTempSubdirectory("levels-generate");
        try
        {
            string file = Path.Combine(folder.FullName, "levels.json");
            var stderr = new StringWriter();

            Assert.Equal(0, LevelsGenerate.Run(3, file, new StringWriter(), stderr));
            Assert.Equal(Generated(3), File.ReadAllText(file));
            Assert.Contains("level 14: 100 platforms", stderr.ToString());
            // The parent folder does not exist, so the file cannot be written and the command must
            // return 2.
            Assert.Equal(2, LevelsGenerate.Run(3, Path.Combine(folder.FullName, "absent", "levels.json"), new StringWriter(), new StringWriter()));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
