using Microsoft.Data.Sqlite;
using ReefExpress.Engine.Storage;
using ReefExpress.Engine.Tests.Robustness;

namespace ReefExpress.Engine.Tests.Storage;

/// <summary>
/// Another program holds the store locked while a copy of the game plays on at memory speed and then
/// closes: once the lock is gone every change has landed, through the store or through the side file at
/// the next start, and the log says what was waited for and what was kept aside.
/// </summary>
public sealed class LockAtClosingTests : IDisposable
{
    private const int Runs = 60;
    private readonly ScratchFolder _folder = new();
    private readonly List<string> _log = [];

    private string StorePath => _folder.PathOf("store.db");
    private string SideFile => KeptChangesFile.Beside(StorePath);

    public static TheoryData<double, StoreClosingOutcome> Locks => new()
    {
        // seconds the lock is held, how closing ends
        { 0.5, StoreClosingOutcome.Saved }, // SQLite's own wait covers it
        { 2, StoreClosingOutcome.Saved }, // kept in memory, written while closing
        { 6, StoreClosingOutcome.Saved },
        { 45, StoreClosingOutcome.KeptAside }, // longer than anyone waits for a window to close
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void After_closing_and_release_every_change_has_landed(double lockSeconds, StoreClosingOutcome outcome)
    {
        using (var before = SqliteIntStore.Open(StorePath, _ => { }))
            before.Set("money", 100);
        // The wait at closing runs on a clock of its own: each pause moves it on, and the lock goes once it
        // has been held long enough. Only the shortest lock is timed by the wall clock, as SQLite waits it out.
        var clock = new ManualTimers();
        SqliteConnection? holder = null;
        void Release()
        {
            lock (clock)
            {
                holder?.Dispose();
                holder = null;
            }
        }
        var options = Options(clock) with
        {
            Pause = span =>
            {
                clock.Advance(span);
                if (clock.Elapsed.TotalSeconds >= lockSeconds) Release();
            },
        };
        var store = FallbackIntStore.Opening(() => SqliteIntStore.Open(StorePath, _log.Add), _log.Add, options, out _);
        holder = HoldWriteLock();
        using var wallClock = lockSeconds < 1 ? new Timer(_ => Release(), null, TimeSpan.FromSeconds(lockSeconds), Timeout.InfiniteTimeSpan) : null;

        PlayRuns(store);
        var closing = store.Close();
        Release();

        Assert.Equal(outcome, closing.Outcome);
        Assert.Equal(outcome == StoreClosingOutcome.KeptAside, File.Exists(SideFile));
        if (lockSeconds < 1) Assert.Empty(_log);
        else Assert.Contains(_log, line => line.StartsWith("the save store is busy (", StringComparison.Ordinal) && line.Contains("waiting up to 10 s"));
        if (outcome == StoreClosingOutcome.Saved && lockSeconds >= 1)
            Assert.Equal($"the save store took the waiting changes after {lockSeconds:0} s", _log[^1]);
        if (outcome == StoreClosingOutcome.KeptAside)
            Assert.Matches($@"^the save store could not be written \(.*database is locked.*\); kept 3 changes \(fish-clown \+{3 * Runs}, money \+{5 * Runs}, level at least 5\) aside in {System.Text.RegularExpressions.Regex.Escape(SideFile)}, to be saved at the next start$", _log[^1]);

        // The next start takes what was kept aside, once.
        for (int start = 0; start < 2; start++)
            FallbackIntStore.Opening(() => SqliteIntStore.Open(StorePath, _log.Add), _log.Add, Options(new ManualTimers()), out _).Close();
        Assert.False(File.Exists(SideFile));
        using var after = SqliteIntStore.Open(StorePath, _ => { });
        Assert.Equal(3 * Runs, after.Get("fish-clown", -1));
        Assert.Equal(100 + 5 * Runs, after.Get("money", -1));
        Assert.Equal(5, after.Get("level", -1));
        if (outcome == StoreClosingOutcome.KeptAside)
            Assert.Single(_log, line => line.StartsWith($"saved the 3 changes kept aside in {SideFile} at an earlier close (", StringComparison.Ordinal));
    }

    [Fact]
    public void A_side_file_left_behind_after_it_was_applied_is_not_applied_again()
    {
        KeptChangesFile.Write(SideFile, [new KeptBatch("batch-1", new StoreChanges().Add("money", 50).Raise("level", 3))]);
        string copy = _folder.PathOf("copy.json");
        File.Copy(SideFile, copy);

        FallbackIntStore.Opening(() => SqliteIntStore.Open(StorePath, _log.Add), _log.Add, Options(new ManualTimers()), out _).Close();
        // As if the game had been killed after the store took it and before the file was deleted.
        File.Copy(copy, SideFile);
        FallbackIntStore.Opening(() => SqliteIntStore.Open(StorePath, _log.Add), _log.Add, Options(new ManualTimers()), out _).Close();

        using var after = SqliteIntStore.Open(StorePath, _ => { });
        Assert.Equal(50, after.Get("money", -1));
        Assert.False(File.Exists(SideFile));
        Assert.EndsWith("(money +50, level at least 3); 1 of its batches had been saved already", _log[^1]);
    }

    [Fact]
    public void Closing_keeps_what_another_copy_put_in_the_side_file_meanwhile()
    {
        using (var before = SqliteIntStore.Open(StorePath, _ => { }))
            before.Set("money", 100);
        var store = FallbackIntStore.Opening(() => SqliteIntStore.Open(StorePath, _log.Add), _log.Add, Options(new ManualTimers()) with { CloseWait = TimeSpan.Zero }, out _);
        using (var holder = HoldWriteLock())
        {
            store.Add("money", 5);
            // Another copy of the game closed first, on the same lock, and kept its own coins aside.
            KeptChangesFile.Write(SideFile, [new KeptBatch("other-copy", new StoreChanges().Add("money", 7))]);
            Assert.Equal(StoreClosingOutcome.KeptAside, store.Close().Outcome);
        }

        Assert.Equal(2, KeptChangesFile.Read(SideFile).Count);
        FallbackIntStore.Opening(() => SqliteIntStore.Open(StorePath, _log.Add), _log.Add, Options(new ManualTimers()), out _).Close();
        using var after = SqliteIntStore.Open(StorePath, _ => { });
        Assert.Equal(112, after.Get("money", -1));
    }

    [Fact]
    public void A_side_file_that_cannot_be_read_is_moved_aside_and_the_store_still_opens()
    {
        File.WriteAllText(SideFile, "{\"kept\": [ {\"id\": ");

        var store = FallbackIntStore.Opening(() => SqliteIntStore.Open(StorePath, _log.Add), _log.Add, Options(new ManualTimers()), out _);
        store.Add("money", 1);
        Assert.True(store.Close().Saved);

        Assert.False(File.Exists(SideFile));
        Assert.Single(Directory.GetFiles(_folder.Root, KeptChangesFile.FileName + ".broken-*"));
        Assert.StartsWith($"the side file {SideFile} could not be read because it is not a file of kept changes", Assert.Single(_log));
    }

    // Each run catches three fish one by one, then banks its coins with the level, as a won run does.
    private static void PlayRuns(FallbackIntStore store)
    {
        for (int run = 0; run < Runs; run++)
        {
            for (int fish = 0; fish < 3; fish++) store.Add("fish-clown", 1);
            store.Apply(new StoreChanges().Add("money", 5).Raise("level", 1 + run % 5));
        }
    }

    private FallbackStoreOptions Options(ManualTimers clock) => new()
    {
        RetryEvery = TimeSpan.FromSeconds(1),
        SideFile = SideFile,
        Time = clock,
        // Few tries, each waiting about a second on the lock.
        ClosePause = TimeSpan.FromSeconds(2),
        Pause = clock.Advance,
    };

    // A write under way in another program: readers go on, every other writer waits until it closes.
    private SqliteConnection HoldWriteLock()
    {
        var holder = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        holder.Open();
        using var command = holder.CreateCommand();
        command.CommandText = "BEGIN IMMEDIATE; INSERT OR REPLACE INTO int_values VALUES ('held', 1);";
        command.ExecuteNonQuery();
        return holder;
    }

    public void Dispose() => _folder.Dispose();
}
