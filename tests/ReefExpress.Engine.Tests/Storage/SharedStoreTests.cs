/*
 * Runs several StoreWriter processes against one database file and checks the totals afterwards.
 * Start launches a writer in its counting mode, where each run adds 3 fish and 5 coins. The first
 * test starts the writers together on a store that does not exist yet, so creating the table is
 * contested as well. The second mixes two stores inside this process with writers that come and
 * go. Both reopen the file at the end and compare it with the exact sum.
 */
using System.Diagnostics;
using System.Globalization;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Engine.Tests.Storage;

/// <summary>
/// Several copies of the game on one data folder: each catches fish and banks coins on the same new
/// store at the same time, and every fish and coin is counted.
/// </summary>
public sealed class SharedStoreTests : IDisposable
{
    private const int Copies = 4;
    private const int RunsEach = 60;

    private readonly ScratchFolder _folder = new();

    [Fact]
    public void Copies_sharing_a_new_store_lose_no_fish_and_no_coin()
    {
        string storePath = _folder.PathOf("store.db");
        // ToList starts all writers before the loop below waits for the first; a lazy sequence
        // would run them one after another and nothing would compete.
        var writers = Enumerable.Range(0, Copies).Select(_ => Start(storePath, RunsEach)).ToList();
        var errors = new List<string>();
        foreach (var writer in writers)
        {
            // Reads to the end before waiting, because a writer that fills the error pipe would
            // block and never exit.
            string err = writer.StandardError.ReadToEnd();
            writer.WaitForExit();
            if (writer.ExitCode != 0 || err.Length > 0) errors.Add($"exit {writer.ExitCode}: {err}");
            writer.Dispose();
        }

        var log = new List<string>();
        using var store = SqliteIntStore.Open(storePath, log.Add);
        Assert.Empty(log);
        // Checked first with a long message, so a wrong total also shows what the writers said and
        // which files are in the folder.
        Assert.True(store.Get("fish-clown", -1) == Copies * RunsEach * 3,
            $"{store.Get("fish-clown", -1)} fish of {Copies * RunsEach * 3}; the copies said: {string.Join("\n", errors)}; " +
            $"the folder holds: {string.Join(", ", Directory.GetFiles(Path.GetDirectoryName(storePath)!).Select(Path.GetFileName))}");
        Assert.Equal(Copies * RunsEach * 3, store.Get("fish-clown", -1));
        // 4 copies with 60 runs of 5 coins make 1200; a single lost update would leave the total
        // short.
        Assert.Equal(Copies * RunsEach * 5, store.Get("money", -1));
        // The level does not add up across runs: it ends at 5 however many copies ran.
        Assert.Equal(5, store.Get("level", -1));
        // A copy may have waited for another and said so, but none may have lost a change.
        Assert.All(errors, e => Assert.DoesNotContain("table int_values already exists", e));
    }

    [Fact]
    public void A_second_store_on_the_file_in_one_program_leaves_the_first_ones_writes_safe_from_other_copies()
    {
        string storePath = _folder.PathOf("store.db");
        using (var first = SqliteIntStore.Open(storePath, line => Assert.Fail(line)))
        {
            first.Add("fish-clown", 1);
            // The second store closes while the first stays open. On POSIX systems closing a file
            // can drop the locks the process holds on it, which would leave the first store's
            // later writes unprotected.
            using (var second = SqliteIntStore.Open(storePath, line => Assert.Fail(line)))
                second.Add("fish-clown", 1);
            // Other copies of the game come and go while the first store is still open.
            RunToTheEnd(Start(storePath, runs: 1));
            // Writes through the first store after another process has opened and closed the file,
            // then lets one more process follow.
            first.Add("fish-clown", 1);
            RunToTheEnd(Start(storePath, runs: 1));
        }

        using var store = SqliteIntStore.Open(storePath, line => Assert.Fail(line));
        // Three fish from the two stores here and 3 from each of the two writer runs make 9.
        Assert.Equal(3 + 2 * 3, store.Get("fish-clown", -1));
        Assert.Equal(2 * 5, store.Get("money", -1));
    }

    private static void RunToTheEnd(Process writer)
    {
        // Stricter than the first test: with no competition, any error output counts as a failure.
        string err = writer.StandardError.ReadToEnd();
        writer.WaitForExit();
        Assert.True(writer.ExitCode == 0 && err.Length == 0, $"exit {writer.ExitCode}: {err}");
        writer.Dispose();
    }

    private static Process Start(string storePath, int runs)
    {
        string writerDll = Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        // The dotnet CLI sets DOTNET_HOST_PATH for processes it starts; if it is unset or empty,
        // dotnet is looked up on PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            // The run count is formatted with the invariant culture, so the writer receives the
            // same text under any locale.
            ArgumentList = { "exec", writerDll, "count", storePath, runs.ToString(CultureInfo.InvariantCulture) },
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return Process.Start(start)!;
    }

    public void Dispose() => _folder.Dispose();
}
