/*
 * Exercises FallbackIntStore, which wraps another store and keeps the game's changes in memory
 * while that store fails. The tests put a BreakingStore inside it, switch its Failure on and off,
 * and compare what the wrapper answers with what reached the inner store and the log. Changes made
 * during an outage wait until TryResume, a retry timer or Close writes them to the inner store.
 * Where time matters, ManualTimers replaces the clock and the timers, so retries run on the test's
 * own thread.
 */
using Microsoft.Data.Sqlite;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Engine.Tests.Robustness;

public class FallbackIntStoreTests
{
    /// <summary>A store that works until told to fail, then fails the way a real one does.</summary>
    internal sealed class BreakingStore : IIntStore
    {
        private readonly MemoryIntStore _values = new();
        public Exception? Failure { get; set; }
        public bool ReadsFail { get; set; }
        public int Writes { get; private set; }

        /// <summary>
        /// Reads throw only when ReadsFail and Failure are both set, so a test can break writes
        /// alone and leave reads working.
        /// </summary>
        public int Get(string key, int fallback) => ReadsFail && Failure is { } f ? throw f : _values.Get(key, fallback);
        public bool Has(string key) => ReadsFail && Failure is { } f ? throw f : _values.Has(key);

        public void Set(string key, int value)
        {
            // Throws before anything is stored, so a failed write changes neither the value nor
            // Writes, which counts only the writes that got through.
            if (Failure is { } f) throw f;
            _values.Set(key, value);
            Writes++;
        }
    }

    public static TheoryData<string> Failures => new("disk full", "no permission", "file gone");

    private static Exception Make(string failure) => failure switch
    {
        "disk full" => new SqliteException("database or disk is full", 13),
        "no permission" => new UnauthorizedAccessException("access denied"),
        _ => new IOException("the drive went away"),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Writes_after_the_store_fails_are_kept_in_memory_with_one_line(string failure)
    {
        var inner = new BreakingStore();
        var log = new List<string>();
        var store = new FallbackIntStore(inner, log.Add);
        store.Set("coins", 5);
        store.Set("level", 2);

        inner.Failure = Make(failure);
        // The values run from 6 to 105, hence the 105 read back below. Inner.Writes stays at the 2
        // made before the failure, and a hundred changes during the outage log a single line.
        for (int i = 0; i < 100; i++) store.Set("coins", 6 + i);

        Assert.True(store.Failed);
        Assert.Equal(105, store.Get("coins", -1));
        Assert.Equal(2, store.Get("level", -1));
        Assert.True(store.Has("coins"));
        Assert.Equal(2, inner.Writes);
        string line = Assert.Single(log);
        Assert.StartsWith("the save store stopped working (", line);
        Assert.EndsWith(FallbackIntStore.KeptUntilSaved, line);
    }

    [Fact]
    public void Changes_kept_during_an_outage_are_added_to_what_the_store_holds_when_it_works_again()
    {
        var inner = new BreakingStore();
        var log = new List<string>();
        var store = new FallbackIntStore(inner, log.Add);
        store.Set("coins", 10);
        inner.Failure = new SqliteException("database is locked", 5);

        store.Add("coins", 5);
        store.Add("fish", 2);
        store.Apply(new StoreChanges().Add("coins", 1).Raise("level", 4));
        Assert.False(store.TryResume());
        // Meanwhile another copy of the game banked its own coins.
        inner.Failure = null;
        // The wrapper must replay what was added, not the total it showed: 100 + 5 + 1 gives 106,
        // where writing back its own 16 would wipe out the other copy's coins. The raise finds no
        // level in the inner store and leaves 4.
        inner.Set("coins", 100);

        Assert.True(store.TryResume());
        Assert.False(store.Failed);
        Assert.Equal(106, inner.Get("coins", -1));
        Assert.Equal(2, inner.Get("fish", -1));
        Assert.Equal(4, inner.Get("level", -1));
        Assert.Equal(2, log.Count);
        Assert.Equal("the save store can be written again; progress is saved from here on", log[1]);
    }

    [Fact]
    public void Reads_that_fail_give_the_last_value_known_and_are_not_tried_again()
    {
        var inner = new BreakingStore();
        var log = new List<string>();
        var store = new FallbackIntStore(inner, log.Add);
        store.Set("level", 3);
        inner.Failure = new IOException("read error");
        inner.ReadsFail = true;

        // The 3 comes from the earlier Set, which went through the wrapper, and not from the
        // fallback of 1. A key the wrapper has never seen gives the caller's fallback and counts
        // as absent.
        Assert.Equal(3, store.Get("level", 1));
        Assert.True(store.Has("level"));
        Assert.Equal(7, store.Get("never set", 7));
        Assert.False(store.Has("never set"));
        store.Set("level", 4);
        Assert.Equal(4, store.Get("level", 1));
        Assert.Single(log);
    }

    [Fact]
    public void A_retry_that_fails_for_any_reason_keeps_the_changes_it_was_writing()
    {
        var inner = new BreakingStore();
        var store = new FallbackIntStore(inner, _ => { });
        inner.Failure = new IOException("the drive went away");
        store.Add("fish", 3);

        // This exception is not treated as an outage, so it escapes TryResume in the middle of the
        // write. The 3 fish must still be pending afterwards for the next retry to deliver them.
        inner.Failure = new InvalidOperationException("a bug");
        Assert.Throws<InvalidOperationException>(() => store.TryResume());
        inner.Failure = null;

        Assert.True(store.TryResume());
        Assert.Equal(3, inner.Get("fish", -1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slow_first_opening_is_not_joined_by_a_retry_opening_the_file_again(bool firstOpeningWorks)
    {
        var timers = new ManualTimers();
        int underWay = 0, mostAtOnce = 0, opened = 0;
        // FireStarted runs timer callbacks on this same thread, so a retry that opened the file
        // during an opening would re-enter this function and push mostAtOnce to 2.
        IIntStore Open()
        {
            mostAtOnce = Math.Max(mostAtOnce, ++underWay);
            try
            {
                // The retry interval runs out while this opening is still busy.
                timers.FireStarted();
                // The count goes up before the throw, so a failed opening is counted too, and only
                // the first one can fail.
                if (opened++ == 0 && !firstOpeningWorks) throw new IOException("database is locked");
                return new BreakingStore();
            }
            finally
            {
                underWay--;
            }
        }

        using var store = FallbackIntStore.Opening(Open, _ => { }, TimeSpan.FromSeconds(5), timers, out string? problem);
        Assert.Equal(1, mostAtOnce);
        Assert.Equal(firstOpeningWorks, problem is null);
        // After a failed first opening this firing makes the second one, which works, so opened
        // ends at 2 and the store is no longer failed. After a good first opening it must open
        // nothing, and opened stays 1.
        timers.FireStarted();

        Assert.Equal(1, mostAtOnce);
        Assert.Equal(firstOpeningWorks ? 1 : 2, opened);
        Assert.False(store.Failed);
    }

    [Fact]
    public void A_change_made_while_the_store_is_out_of_reach_starts_a_retry_at_once()
    {
        var timers = new ManualTimers();
        var inner = new BreakingStore();
        using var store = new FallbackIntStore(inner, _ => { }, new FallbackStoreOptions { RetryEvery = TimeSpan.FromSeconds(5), Time = timers });
        inner.Failure = new SqliteException("database is locked", 5);
        store.Add("fish", 1);
        // The change that found the store out of reach asks for a retry at once; it fails too.
        Assert.Equal(1, timers.FireDueNow());
        inner.Failure = null;
        // Then nothing asks for one before the interval, until the caller changes something again.
        Assert.Equal(0, timers.FireDueNow());

        store.Add("fish", 1);
        Assert.Equal(1, timers.FireDueNow());

        Assert.False(store.Failed);
        // One fish from each change: the first was kept through the failed retry and written
        // together with the second.
        Assert.Equal(2, inner.Get("fish", -1));
    }

    [Theory]
    // what the store fails with, whether closing waits for it
    [InlineData("locked", true)]
    [InlineData("disk full", false)]
    public void Closing_waits_for_a_busy_store_only_and_says_so_after_a_second(string failure, bool waits)
    {
        var clock = new ManualTimers();
        var inner = new BreakingStore();
        var log = new List<string>();
        int pauses = 0;
        var store = new FallbackIntStore(inner, log.Add, new FallbackStoreOptions
        {
            Time = clock,
            Pause = span =>
            {
                // Moves the clock instead of sleeping, so the wait inside Close passes at once.
                // The twelve pauses add up to the 3 s named in the last log line.
                clock.Advance(span);
                // The other program lets go after three seconds.
                if (++pauses == 12) inner.Failure = null;
            },
        });
        // SQLite's code 5 means busy, which may pass by itself, so Close waits for it; code 13
        // means full, and Close gives up without a single pause.
        inner.Failure = failure == "locked" ? new SqliteException("database is locked", 5) : new SqliteException("database or disk is full", 13);
        store.Add("coins", 5);

        var closing = store.Close();

        Assert.Equal(waits ? StoreClosingOutcome.Saved : StoreClosingOutcome.Lost, closing.Outcome);
        Assert.Equal(waits ? 5 : -1, inner.Get("coins", -1));
        Assert.Equal(waits ? 12 : 0, pauses);
        if (waits)
        {
            // The line at index 0 reported the outage when the Add above failed, so the waiting
            // message comes second.
            Assert.Equal("the save store is busy (database is locked); waiting up to 10 s to save 1 change before closing", log[1]);
            Assert.Equal("the save store took the waiting changes after 3 s", log[^1]);
        }
        else
        {
            // No side file was given: the line says what could not be saved.
            Assert.Equal("the save store could not be written (database or disk is full); 1 change (coins +5) could not be saved", log[^1]);
        }
    }

    [Fact]
    public void A_fault_of_the_code_is_not_hidden()
    {
        // An InvalidOperationException is not a storage failure, so the wrapper must pass it to
        // the caller instead of carrying on in memory.
        var inner = new BreakingStore { Failure = new InvalidOperationException("a bug") };
        var store = new FallbackIntStore(inner, _ => { });

        Assert.Throws<InvalidOperationException>(() => store.Set("coins", 1));
    }
}
