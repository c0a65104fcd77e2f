/*
 * Puts an obstacle in the data folder, opens HostStorage on it, plays a short bot run and then
 * reads what was reported and what was saved. The obstacles include garbage bytes, a directory or
 * a pipe where a file belongs, and missing permissions. Reports are looked for in the log when it
 * can be written and on the captured stderr otherwise. Most checks follow the storage's disposal,
 * because closing can itself add a line or write changes aside. PlayALittle and AssertProgressKept
 * form the common pair: the first makes progress, the second reopens the database to find it.
 */
using ReefExpress.Engine.Storage;
using ReefExpress.Game;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Startup;
using ReefExpress.Game.Bot;

namespace ReefExpress.Host.Tests.Robustness;

/// <summary>
/// The save store and the log under faults of the data folder: the game opens whatever it can,
/// says in one line what it could not, and plays.
/// </summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class DataFolderFaultTests : IDisposable
{
    private const string InMemoryOnly = "progress is kept in memory only and will be lost when the game closes";

    private readonly ScratchFolder _scratch = new();
    private readonly StringWriter _stderr = new();

    private string Data => _scratch.PathOf("data");
    private string StoreFile => Path.Combine(Data, DataFolder.StoreFileName);
    /// <summary>
    /// File.Exists is false for a directory, so a folder standing in the log's place reads as an
    /// empty log and does not throw.
    /// </summary>
    private string LogLines => File.Exists(Path.Combine(Data, LogFile.FileName)) ? File.ReadAllText(Path.Combine(Data, LogFile.FileName)) : "";

    [Fact]
    public void A_store_overwritten_with_garbage_is_moved_aside_with_one_line_and_progress_is_kept_again()
    {
        Directory.CreateDirectory(Data);
        var garbage = new byte[20_000];
        // Seeded, so the same bytes are written on every run and can be compared with the file
        // moved aside.
        new Random(5).NextBytes(garbage);
        File.WriteAllBytes(StoreFile, garbage);

        // The block closes the storage before the files are read, so the checks below see what is
        // left after a normal shutdown.
        using (var storage = HostStorage.Open(Data, _stderr))
        {
            Assert.IsType<FallbackIntStore>(storage.Store);
            PlayALittle(storage);
        }

        string line = Assert.Single(Lines(LogLines));
        Assert.Matches(@"Save store .*reef-express\.db could not be used because it is not an SQLite database; moved it to .*reef-express\.db\.broken-\d{8}-\d{6} and started a fresh store\.$", line);
        // The unusable file must survive byte for byte under its new name, so nothing of the
        // player's data is destroyed by the fresh start.
        Assert.Equal(garbage, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Data, DataFolder.StoreFileName + ".broken-*"))));
        Assert.Equal("", _stderr.ToString());
        AssertProgressKept();
    }

    [Fact]
    public void A_data_folder_that_does_not_exist_yet_is_created_and_keeps_progress_without_a_word()
    {
        // Neither the data folder nor the two levels below it exist, so opening has to create the
        // whole chain.
        string nested = Path.Combine(Data, "deeper", "still");

        using (var storage = HostStorage.Open(nested, _stderr))
            PlayALittle(storage);

        Assert.True(File.Exists(Path.Combine(nested, DataFolder.StoreFileName)));
        Assert.Equal("", _stderr.ToString());
        // Reopened independently of the storage, so the level must have reached the disk; the
        // default of -1 tells a missing value from a saved 1.
        using var store = SqliteIntStore.Open(Path.Combine(nested, DataFolder.StoreFileName), _ => { });
        Assert.Equal(1, store.Get(Constants.PrefKeys.level, -1));
    }

    /// <summary>
    /// The tests run as root, for whom permissions do not stop a write; a regular file standing where a
    /// folder should be stops it for everyone.
    /// </summary>
    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_the_game_in_memory_with_one_line()
    {
        File.WriteAllText(_scratch.PathOf("file"), "in the way");
        string underAFile = Path.Combine(_scratch.PathOf("file"), "data");

        using (var storage = HostStorage.Open(underAFile, _stderr))
        {
            // With no folder there is no place for a file to come back to, so the plain memory
            // store is expected here and not the fallback one. The missing log path is why the
            // line is then sought on stderr.
            Assert.IsType<MemoryIntStore>(storage.Store);
            Assert.Null(storage.LogPath);
            PlayALittle(storage);
        }

        string line = Assert.Single(Lines(_stderr.ToString()));
        Assert.StartsWith($"cannot use the data folder: The data folder {underAFile} could not be created", line);
        Assert.EndsWith(InMemoryOnly, line);
    }

    [Fact]
    public void A_store_that_cannot_be_opened_is_named_in_the_log_in_one_line_and_saving_begins_once_it_can_be()
    {
        Directory.CreateDirectory(StoreFile); // a folder where the database file should be

        using (var storage = HostStorage.Open(Data, _stderr))
        {
            var store = Assert.IsType<FallbackIntStore>(storage.Store);
            Assert.True(store.Failed);
            // Progress is made while the store is failed. Only after the obstacle is gone does
            // TryResume get its chance, so the level found at the end must have been carried over
            // from memory.
            PlayALittle(storage);
            Directory.Delete(StoreFile);
            Assert.True(store.TryResume());
        }

        string[] lines = Lines(LogLines);
        // One line for the fault and one for the recovery; the play between them must not add a
        // line for each failed save.
        Assert.Equal(2, lines.Length);
        Assert.Contains($"cannot open the save store {StoreFile}: ", lines[0]);
        Assert.EndsWith(FallbackIntStore.KeptUntilSaved, lines[0]);
        Assert.EndsWith("the save store can be written again; progress is saved from here on", lines[1]);
        Assert.Equal("", _stderr.ToString());
        AssertProgressKept();
    }

    [Fact]
    public void A_folder_that_takes_neither_log_nor_store_is_one_fault_in_one_line_and_what_was_kept_aside_in_another()
    {
        // Both names are taken by directories while the folder itself stays writable. The two
        // faults must be reported together, and the changes can still be put in a side file, which
        // is what the second line tells.
        Directory.CreateDirectory(Path.Combine(Data, LogFile.FileName));
        Directory.CreateDirectory(StoreFile);

        using (var storage = HostStorage.Open(Data, _stderr))
            PlayALittle(storage);

        string[] lines = Lines(_stderr.ToString());
        Assert.Equal(2, lines.Length);
        Assert.StartsWith($"cannot write in the data folder {Data}: ", lines[0]);
        Assert.EndsWith(FallbackIntStore.KeptUntilSaved, lines[0]);
        AssertKeptAside(lines[1]);
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_one_line_and_progress_is_still_kept()
    {
        Directory.CreateDirectory(Path.Combine(Data, LogFile.FileName)); // a folder where the log file should be

        // The store works in this case, so only the log's fault is reported and the level must be
        // in the database afterwards.
        using (var storage = HostStorage.Open(Data, _stderr))
        {
            Assert.IsType<FallbackIntStore>(storage.Store);
            PlayALittle(storage);
        }

        string line = Assert.Single(Lines(_stderr.ToString()));
        Assert.StartsWith($"cannot write the log in {Data}: ", line);
        Assert.EndsWith("the log goes to the terminal only", line);
        AssertProgressKept();
    }

    [Theory]
    [InlineData("store")]
    [InlineData("log")]
    public void A_pipe_in_place_of_the_store_or_the_log_is_one_line_and_never_a_hang(string which)
    {
        Directory.CreateDirectory(Data);
        string pipe = which == "store" ? StoreFile : Path.Combine(Data, LogFile.FileName);
        // Opening a named pipe normally blocks until another process opens its other end. Nobody
        // does here, so code that opened it like a plain file could wait forever.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();

        using (var storage = HostStorage.Open(Data, _stderr))
        {
            // A pipe in the log's place must leave the store working, while one in the store's
            // place must mark it failed.
            Assert.Equal(which == "store", Assert.IsType<FallbackIntStore>(storage.Store).Failed);
            PlayALittle(storage);
        }

        // The conditional also keeps the test itself from hanging: with a pipe as the log, reading
        // LogLines would open that pipe.
        string[] lines = Lines(which == "store" ? LogLines : _stderr.ToString());
        // A failed store gives a second line on closing, when the unsaved changes are put aside. A
        // failed log gives one, as progress still goes to the database.
        Assert.Equal(which == "store" ? 2 : 1, lines.Length);
        Assert.Contains("it is a named pipe, not a plain file", lines[0]);
        Assert.EndsWith(which == "store" ? FallbackIntStore.KeptUntilSaved : "the log goes to the terminal only", lines[0]);
        if (which == "store") AssertKeptAside(lines[1]);
    }

    // What the store never took is beside it for the next start, and one line says what and where.
    private void AssertKeptAside(string line)
    {
        string sideFile = Path.Combine(Data, KeptChangesFile.FileName);
        Assert.Matches(@"the save store could not be written \(.*\); kept \d+ changes? \(.*level.*\) aside in " +
                       System.Text.RegularExpressions.Regex.Escape(sideFile) + ", to be saved at the next start$", line);
        // Reads the side file back, so the line's claim is checked against its content: at least
        // one batch must hold the level.
        Assert.Contains(KeptChangesFile.Read(sideFile), batch => batch.Changes.Items.Any(c => c.Key == Constants.PrefKeys.level));
    }

    [NotRootFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_data_folder_shows_the_saved_progress_and_says_new_progress_is_not_saved()
    {
        // Saves a known amount while the folder is still writable, so the read-only opening has
        // something to show.
        using (var saved = SqliteIntStore.Open(StoreFile, _ => { }))
            saved.Set(Constants.PrefKeys.money, 1234);
        File.WriteAllText(Path.Combine(Data, LogFile.FileName), "");
        File.SetUnixFileMode(Path.Combine(Data, LogFile.FileName), UnixFileMode.UserRead);
        File.SetUnixFileMode(StoreFile, UnixFileMode.UserRead);
        // Without write permission no new file can be made beside the database either. Execute
        // stays, because without it the files inside could not be reached by name.
        File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using (var storage = HostStorage.Open(Data, _stderr))
            {
                var store = Assert.IsType<FallbackIntStore>(storage.Store);
                Assert.True(store.ReadOnly);
                Assert.Equal(1234, store.Get(Constants.PrefKeys.money, 0));
                PlayALittle(storage);
            }
            string line = Assert.Single(Lines(_stderr.ToString()));
            Assert.StartsWith($"cannot write in the data folder {Data}: ", line);
            Assert.EndsWith(FallbackIntStore.ReadOnlyProgress, line);
        }
        finally
        {
            // Runs even when an assertion fails, since files in a folder without write permission
            // could not be deleted afterwards.
            File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>Boots the game on the storage and lets the bot start a run and drive a little.</summary>
    private static void PlayALittle(HostStorage storage)
    {
        // Uses the small test levels and a fixed seed, so the run is the same whichever fault is
        // being tried, and differences come from the storage.
        var runtime = GameBoot.Start(new GameOptions
        {
            Assets = GameAssets.FromText(TestLevels.Json),
            Store = storage.Store,
            Log = storage.Log,
            Seed = 2,
            StartScene = (int)EScene.Game,
        });
        var bot = new PlayBot();
        bool ran = false;
        // 120 ticks of 1/60 s make two seconds of game time, enough for the bot to leave the menu.
        for (int i = 0; i < 120; i++)
        {
            bot.Drive(runtime);
            runtime.Tick(1f / 60f);
            // The pattern is false while there is no controller yet, and the |= keeps a true from
            // an earlier frame if the menu comes back.
            ran |= Game.Ui.UIController.instance is { isMenuOn: false };
        }
        Assert.True(ran, "the run never began");
        // Asked of the storage in use, so progress must be readable within the session even when
        // nothing can reach the disk.
        Assert.Equal(1, storage.Store.Get(Constants.PrefKeys.level, -1));
    }

    private void AssertProgressKept()
    {
        // A message from the store while opening fails the test, so the database must be readable
        // without complaint as well as hold the level.
        using var store = SqliteIntStore.Open(StoreFile, line => Assert.Fail($"the fresh store was not sound: {line}"));
        Assert.Equal(1, store.Get(Constants.PrefKeys.level, -1));
    }

    /// <summary>
    /// Trimming also removes the carriage return of Windows line ends, which would otherwise break
    /// the EndsWith checks.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public void Dispose() => _scratch.Dispose();
}

/// <summary>A test that needs permissions to count; root writes anywhere, so it is skipped there.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    /// <summary>
    /// Skip is set when the attribute is constructed; left null, the test runs.
    /// </summary>
    public NotRootFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "folder permissions work differently on Windows";
        else if (Environment.UserName == "root") Skip = "root writes into read-only folders; the other tests of a folder that cannot be written cover it";
    }
}
