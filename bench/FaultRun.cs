/*
 * Puts the game's saves through faults in scratch folders and reports what was lost. Add runs the
 * scenarios in turn: locks, parallel writers, two endless runs, killed writers and a full disk.
 * Each starts real child processes through Child, either the designers' program playing by itself
 * or a copy of the bench in a FaultChild role, and later compares the store with what must be
 * there. Except after a kill or a run played alone, NextStart has to come between the children and
 * that first reading, because changes kept in the side file count as saved only once a later start
 * has applied them.
 */
using System.Diagnostics;
using System.Globalization;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Bench;

/// <summary>
/// The attacks on the saves, repeated on scratch folders: another program holding the store locked while
/// a level is won and while an endless run banks, copies of the game writing to one store at once, two
/// endless runs on one folder, kill -9 in the middle of writes, a full disk. Every figure is a count of
/// what was lost or said wrongly, with a target of 0 (or the exit code a tool owes).
/// </summary>
internal static class FaultRun
{
    /// <summary>
    /// The expected totals in ParallelWriters are multiplied by this, so they follow when it
    /// changes.
    /// </summary>
    private const int Writers = 8;
    // Threads spinning beside the writers in the full run, so the scheduler takes writers off the processor
    // in the middle of their writes; few enough to leave a shared machine usable.
    private const int BusyLoops = 4;

    public static void Add(Report report, bool quick)
    {
        // Each length costs one whole play, and Played also waits for the holder to end, so the
        // longest locks set much of the running time.
        double[] winLocks = quick ? [0.5, 2, 6, 15] : [0.5, 2, 6, 45];
        double[] endlessLocks = quick ? [6, 15] : [0.5, 2, 6, 45];
        report.Section("saves under attack: a lock held by another program while a level is won (autoplay --level 1)");
        Locks(report, "win", ["autoplay", "--level", "1"], winLocks);
        report.Section("saves under attack: a lock while an endless run banks (autoplay --endless --seconds 20)");
        Locks(report, "endless", ["autoplay", "--endless", "--seconds", "20"], endlessLocks);

        int runs = quick ? 100 : 400, trials = quick ? 2 : 20;
        report.Section($"saves under attack: {Writers} copies of the game writing one store at once, {trials} trials" +
                       (quick ? "" : $", beside {BusyLoops} busy loops"));
        ParallelWriters(report, runs, trials, busyLoops: quick ? 0 : BusyLoops);

        report.Section("saves under attack: two endless runs on one folder");
        TwoEndlessRuns(report, quick ? 1 : 3);

        report.Section("saves under attack: kill -9 in the middle of writes");
        KilledWriters(report, quick ? 5 : 30);

        report.Section("saves under attack: a full disk");
        FullDisk(report);
    }

    // ---- locks ---------------------------------------------------------------------------------------

    private static void Locks(Report report, string what, string[] autoplay, double[] lockSeconds)
    {
        using var baseline = new Scratch();
        // The same play without a lock gives the expected values. The comparison relies on
        // autoplay reaching the same result each time it is given the same arguments.
        var unlocked = Played(baseline, autoplay, lockSeconds: null, out _);
        foreach (double seconds in lockSeconds)
        {
            using var folder = new Scratch();
            var locked = Played(folder, autoplay, seconds, out var outcome);
            // Counts keys whose values differ in either direction. The union with int.MinValue for
            // a missing key makes a key found on one side only count as well: {money 5, level 2}
            // against {money 5} gives 1.
            int off = unlocked.Keys.Union(locked.Keys).Count(k => unlocked.GetValueOrDefault(k, int.MinValue) != locked.GetValueOrDefault(k, int.MinValue));
            string name = $"lock {Seconds(seconds)}, {what}";
            report.Add(new Figure($"{name}: values lost", off, $"of {unlocked.Count}", new Target("0", off == 0),
                outcome.KeptAside ? "kept aside at closing, saved at the next start" : outcome.Waited ? "waited for at closing" : null));
            // A run that had to keep changes aside must own up with exit code 1, and any other run
            // must exit with 0, so the target depends on what happened.
            int owed = outcome.KeptAside ? 1 : 0;
            report.Add(new Figure($"{name}: exit code", outcome.ExitCode, "", new Target(owed == 1 ? "1 (not saved)" : "0", outcome.ExitCode == owed)));
        }
    }

    private sealed record LockOutcome(int ExitCode, bool KeptAside, bool Waited);

    // Plays with the store locked for the first seconds (none: not at all), then starts the game's store
    // again as the next launch would, and reads what it holds.
    private static Dictionary<string, int> Played(Scratch folder, string[] autoplay, double? lockSeconds, out LockOutcome outcome)
    {
        // The store has to exist before the lock is taken, because the hold child inserts straight
        // into int_values and does not create the table.
        folder.CreateStore();
        // Hold returns only once the lock is held, so the play starts against a locked store, and
        // its own start-up time comes out of the lock's seconds.
        Process? holder = lockSeconds is { } s ? Hold(folder.Store, s) : null;
        var run = Child.Run(Child.Designer([.. autoplay, "--data-dir", folder.Root]));
        holder?.WaitForExit();
        holder?.Dispose();
        // Checked before NextStart, which applies the side file and deletes it; afterwards there
        // would be nothing to see.
        bool keptAside = File.Exists(KeptChangesFile.Beside(folder.Store));
        // Matches the wording of a message on the child's error output, so rewording it there
        // would turn this flag off without any error.
        outcome = new LockOutcome(run.ExitCode, keptAside, run.Stderr.Contains("waiting up to", StringComparison.Ordinal));
        NextStart(folder.Store);
        return folder.Values();
    }

    private static Process Hold(string store, double seconds)
    {
        var start = Child.Self("hold", store, seconds.ToString(CultureInfo.InvariantCulture));
        start.RedirectStandardOutput = true;
        var holder = Process.Start(start)!;
        // Blocks until the child has spoken. If the child ends first, ReadLine returns null and
        // the bench stops here instead of measuring a play without a lock.
        if (holder.StandardOutput.ReadLine() != "held") throw new InvalidOperationException("the lock holder did not take the lock");
        return holder;
    }

    // ---- writers -------------------------------------------------------------------------------------

    private static void ParallelWriters(Report report, int runs, int trials, int busyLoops)
    {
        using var busy = new CancellationTokenSource();
        // Spins with an empty body on purpose, to use up processor time. The threads are in the
        // background, so they cannot keep the bench's process alive.
        var loops = Enumerable.Range(0, busyLoops).Select(_ => new Thread(() =>
        {
            while (!busy.IsCancelled()) { }
        }) { IsBackground = true, Priority = ThreadPriority.Lowest }).ToList();
        loops.ForEach(t => t.Start());
        long lost = 0, total = 0, keptAside = 0, silent = 0;
        try
        {
            for (int trial = 0; trial < trials; trial++)
            {
                using var folder = new Scratch();
                folder.CreateStore();
                // Child.Run blocks, so each writer gets its own task. ToArray starts them all at
                // once and only once; left as a lazy query, going over it again would start new
                // writers.
                var writers = Enumerable.Range(0, Writers)
                    .Select(_ => Task.Run(() => Child.Run(Child.Self("count", folder.Store, runs.ToString(CultureInfo.InvariantCulture)))))
                    .ToArray();
                Task.WaitAll(writers);
                keptAside += writers.Count(w => w.Result.ExitCode == 1);
                NextStart(folder.Store);
                var values = folder.Values();
                // Each count run adds 3 fish and 5 coins, so 8 writers of 100 runs owe 2,400 fish
                // and 4,000 coins. A store holding 2,398 and 4,000 gives a loss of 2.
                long trialLost = 3L * Writers * runs - values.GetValueOrDefault("fish-clown") + (5L * Writers * runs - values.GetValueOrDefault("money"));
                lost += trialLost;
                total += 2L * Writers * runs; // each run writes its fish and its coins
                // Silent means that values are missing although every writer exited with 0, that
                // is, claimed to have saved.
                if (trialLost > 0 && writers.All(w => w.Result.ExitCode == 0)) silent++;
            }
        }
        finally
        {
            busy.Cancel();
        }
        long fishAndCoins = 3L * Writers * runs * trials;
        report.Add(new Figure($"{Writers} writers x {runs} runs: fish and coins lost", lost, $"of {fishAndCoins + 5L * Writers * runs * trials:N0}",
            new Target("0", lost == 0), keptAside > 0 ? $"{keptAside} writers kept changes aside, saved at the next start" : null));
        report.Add(new Figure($"{Writers} writers x {runs} runs: trials lost in silence", silent, $"of {trials}", new Target("0", silent == 0)));
    }

    private static bool IsCancelled(this CancellationTokenSource source) => source.IsCancellationRequested;

    private static void TwoEndlessRuns(Report report, int trials)
    {
        // Alone, each run stores its own best; together on one folder the higher one must stay.
        string[] far = ["autoplay", "--endless", "--seconds", "40", "--seed", "3"];
        string[] near = ["autoplay", "--endless", "--seconds", "15", "--seed", "4"];
        // Each run is first played in a folder of its own to learn its best, and the greater of
        // the two is the least the shared store may hold.
        int farBest = AloneBest(far), nearBest = AloneBest(near);
        int lowered = 0;
        int kept = 0;
        for (int trial = 0; trial < trials; trial++)
        {
            using var folder = new Scratch();
            folder.CreateStore();
            var runs = new[] { far, near }.Select(a => Task.Run(() => Child.Run(Child.Designer([.. a, "--data-dir", folder.Root])))).ToArray();
            Task.WaitAll(runs);
            NextStart(folder.Store);
            kept = folder.Values().GetValueOrDefault("bestDistance");
            if (kept < Math.Max(farBest, nearBest)) lowered++;
        }
        report.Add(new Figure("two endless runs: best lowered", lowered, $"of {trials}", new Target("0", lowered == 0),
            $"alone {farBest} m and {nearBest} m, together {kept} m"));
    }

    private static int AloneBest(string[] autoplay)
    {
        using var folder = new Scratch();
        folder.CreateStore();
        Child.Run(Child.Designer([.. autoplay, "--data-dir", folder.Root]));
        return folder.Values().GetValueOrDefault("bestDistance");
    }

    private static void KilledWriters(Report report, int trials)
    {
        // The fixed seed gives the same series of pauses before the kill in every bench run.
        var random = new Random(29);
        long acknowledged = 0, lost = 0, setAside = 0;
        for (int trial = 0; trial < trials; trial++)
        {
            using var folder = new Scratch();
            // Far more keys than can be written before the kill, so the child is still writing
            // when it comes.
            var start = Child.Self("keys", folder.Store, "1000000");
            start.RedirectStandardOutput = true;
            using var writer = Process.Start(start)!;
            // Stays -1 if no index arrives, which makes ack + 1 below count no writes.
            int last = -1;
            using var firstWrite = new ManualResetEventSlim();
            writer.OutputDataReceived += (_, e) =>
            {
                if (int.TryParse(e.Data, out int i)) Volatile.Write(ref last, i);
                // Also set when the output ends with null data, so a child that dies early does
                // not cost the full 30 seconds of waiting. Waiting for the first line keeps the
                // kill from landing in the child's start-up.
                firstWrite.Set();
            };
            writer.BeginOutputReadLine();
            firstWrite.Wait(TimeSpan.FromSeconds(30));
            Thread.Sleep(random.Next(50, 400));
            writer.Kill(entireProcessTree: true);
            // Without a timeout this also waits for the redirected output to be read to its end,
            // so last is final when it is read below.
            writer.WaitForExit();
            int ack = Volatile.Read(ref last);
            acknowledged += ack + 1;
            var values = folder.Values();
            // Only printed indexes are promises: with ack 41, key-0 to key-41 must be there, and
            // later keys may be present or not. The fallback is -1 because key-0 stores 0, and a
            // fallback of 0 would hide its loss.
            for (int i = 0; i <= ack; i++)
                if (values.GetValueOrDefault($"key-{i}", -1) != i) lost++;
            // Looked for after Values has reopened the store, so a file set aside during that
            // opening is counted too.
            setAside += Directory.GetFiles(folder.Root, "*.broken-*").Length;
        }
        report.Add(new Figure($"kill -9, {trials} trials: acknowledged writes lost", lost, $"of {acknowledged:N0}", new Target("0", lost == 0)));
        report.Add(new Figure($"kill -9, {trials} trials: stores set aside", setAside, "", new Target("0", setAside == 0)));
    }

    private static void FullDisk(Report report)
    {
        using var folder = new Scratch();
        string mount = Path.Combine(folder.Root, "small");
        Directory.CreateDirectory(mount);
        var mounted = Child.Run(new ProcessStartInfo("mount", ["-t", "tmpfs", "-o", "size=1m", "tmpfs", mount]));
        // Mounting needs rights that many machines do not give, so a refusal is reported as
        // skipped and not as a missed target.
        if (mounted.ExitCode != 0)
        {
            report.Skip("full disk", $"no small file system could be mounted ({mounted.Stderr.Trim()}); needs root and a kernel that lets this container mount");
            return;
        }
        try
        {
            string store = Path.Combine(mount, DataFolder.StoreFileName);
            // Ten runs of 5 coins put 50 in the store while there is still room; these are the
            // earlier coins checked below.
            Child.Run(Child.Self("count", store, "10"));
            string filler = Path.Combine(mount, "filler");
            try
            {
                // Writes until the file system refuses, and that exception is the only way out of
                // the loop. The using closes the file on the way, before it is deleted further
                // down.
                using var fill = File.Create(filler);
                var block = new byte[4096];
                while (true) fill.Write(block);
            }
            catch (IOException)
            {
                // Full.
            }
            var onFull = Child.Run(Child.Self("count", store, "10"));
            File.Delete(filler);
            bool keptAside = File.Exists(KeptChangesFile.Beside(store));
            NextStart(store);
            int money = Values(store).GetValueOrDefault("money");
            report.Add(new Figure("full disk: writer exit code", onFull.ExitCode, "", new Target("1 (not saved)", onFull.ExitCode == 1),
                keptAside ? "kept aside, saved once space was freed" : "said it could not be saved"));
            // Money can be above 50 when the changes from the full disk were kept aside and
            // applied by NextStart, so the loss is held at 0 or more.
            report.Add(new Figure("full disk: earlier coins lost", Math.Max(0, 50 - money), "of 50", new Target("0", money >= 50)));
            Child.Run(Child.Self("count", store, "10"));
            int after = Values(store).GetValueOrDefault("money");
            // Measured as the growth since the last reading, so it must be exactly 50 whether or
            // not the run on the full disk left anything behind.
            report.Add(new Figure("full disk, space freed: coins lost", 50 - (after - money), "of 50", new Target("0", after - money == 50)));
        }
        finally
        {
            // Runs before the scratch folder is disposed of, since the using ends after this
            // block; a folder still mounted could not be removed.
            Child.Run(new ProcessStartInfo("umount", [mount]));
        }
    }

    // ---- helpers -------------------------------------------------------------------------------------

    // The next launch of the game: the side file, if any, is applied once and deleted.
    private static void NextStart(string store)
    {
        var log = new List<string>();
        FallbackIntStore.Opening(() => SqliteIntStore.Open(store, log.Add), log.Add,
            new FallbackStoreOptions { SideFile = KeptChangesFile.Beside(store) }, out _).Close();
    }

    private static Dictionary<string, int> Values(string store)
    {
        using var opened = SqliteIntStore.Open(store, _ => { });
        var values = opened.ReadAll();
        // The hold child uses this key for its own insert, so it is taken out and cannot count as
        // a difference in the game's values.
        values.Remove("held");
        return values;
    }

    private static string Seconds(double s) => s.ToString("0.#", CultureInfo.InvariantCulture) + " s";

    /// <summary>A scratch data folder, removed afterwards.</summary>
    private sealed class Scratch : IDisposable
    {
        public string Root { get; } = Directory.CreateTempSubdirectory("reef-faults-").FullName;
        /// <summary>
        /// Uses the game's own file name, because the designers' program is given only Root as
        /// --data-dir and must find the same store there.
        /// </summary>
        public string Store => Path.Combine(Root, DataFolder.StoreFileName);

        public void CreateStore()
        {
            // Opening the store creates it, and the using closes it again at once so that the
            // children meet a store nobody holds.
            using var _ = SqliteIntStore.Open(Store, _ => { });
        }

        public Dictionary<string, int> Values() => FaultRun.Values(Store);

        public void Dispose()
        {
            // A folder that cannot be removed is left behind, so that clean-up does not end the
            // bench or hide an earlier exception.
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        }
    }
}
