/*
 * Checks how SqliteGhostStore keeps the best run for each name in a database file that
 * SqliteIntStore uses as well. Runs are offered and read back through separately opened stores, so
 * what one wrote must be visible to the other and to a later session. The last test covers a path
 * that cannot be opened.
 */
using ReefExpress.Engine.Storage;

namespace ReefExpress.Engine.Tests.Storage;

public class GhostStoreTests
{
    /// <summary>
    /// The mark fills the track, so reading a track back tells which offer was kept.
    /// </summary>
    private static StoredRun Run(int score, long tiebreak, byte mark) => new(score, tiebreak, new[] { mark, mark });

    [Fact]
    public void Two_copies_of_the_game_on_one_folder_only_ever_make_the_kept_run_better()
    {
        using var folder = new ScratchFolder();
        string path = folder.PathOf("reef-express.db");
        using var saves = SqliteIntStore.Open(path, line => Assert.Fail(line));
        // A logged line fails the test at once. Open may return null, as the last test shows,
        // hence the null-forgiving mark.
        using var first = SqliteGhostStore.Open(path, line => Assert.Fail(line))!;
        using var second = SqliteGhostStore.Open(path, line => Assert.Fail(line))!;

        // A higher score wins, then a higher tiebreak; a full tie is refused, so mark 1 stays
        // after three offers.
        Assert.True(first.Offer("level-2", Run(50, -9000, 1)));
        Assert.False(second.Offer("level-2", Run(40, -1000, 2)));
        Assert.False(second.Offer("level-2", Run(50, -9000, 3)));
        Assert.Equal(1, first.Read("level-2")!.Track[0]);
        // The same money sooner is better; so is more money however slow.
        Assert.True(second.Offer("level-2", Run(50, -8000, 4)));
        Assert.False(first.Offer("level-2", Run(50, -8500, 5)));
        Assert.True(first.Offer("level-2", Run(51, -20000, 6)));

        Assert.Equal(new byte[] { 6, 6 }, second.Read("level-2")!.Track);
        Assert.Null(second.Read("endless"));
        // The saves' own table is untouched and the file is still one they trust.
        saves.Set("money", 3);
        using var again = SqliteIntStore.Open(path, line => Assert.Fail(line));
        Assert.Equal(3, again.Get("money", 0));
    }

    [Fact]
    public void Kept_runs_outlive_the_session()
    {
        using var folder = new ScratchFolder();
        string path = folder.PathOf("reef-express.db");
        using (SqliteIntStore.Open(path, _ => { }))
        using (var ghosts = SqliteGhostStore.Open(path, line => Assert.Fail(line))!)
            ghosts.Offer("endless", Run(1200, 0, 9));
        // Opened only after both earlier stores are disposed, so the run must come from the file.
        using var later = SqliteGhostStore.Open(path, line => Assert.Fail(line))!;
        Assert.Equal(1200, later.Read("endless")!.Score);
    }

    [Fact]
    public void A_folder_whose_store_cannot_be_written_keeps_no_run_and_says_so_once()
    {
        var said = new List<string>();
        Assert.Null(SqliteGhostStore.Open(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), "s.db"), said.Add));
        Assert.Single(said);
    }
}
