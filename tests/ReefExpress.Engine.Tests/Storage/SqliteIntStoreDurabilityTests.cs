using System.Diagnostics;
using System.Globalization;
using System.Text;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Engine.Tests.Storage;

/// <summary>
/// A separate writer process acknowledges each Set on stdout; it is killed hard part-way through,
/// and every acknowledged key must then be in the file.
/// </summary>
public sealed class SqliteIntStoreDurabilityTests : IDisposable
{
    private const int AcknowledgedBeforeKill = 200;
    private const int KeysTheWriterWouldWrite = 1_000_000; // far more than it gets through before the kill

    private readonly ScratchFolder _folder = new();

    [Fact]
    public void Every_acknowledged_set_survives_a_hard_kill_of_the_writer()
    {
        string storePath = _folder.PathOf("store.db");
        var writerErrors = new StringBuilder();
        using var writer = StartWriter(storePath, writerErrors);
        var acknowledged = new List<int>();
        try
        {
            while (acknowledged.Count < AcknowledgedBeforeKill)
            {
                string? line = writer.StandardOutput.ReadLine();
                if (line is null)
                    Assert.Fail($"The writer stopped after {acknowledged.Count} keys: {WriterErrors(writer, writerErrors)}");
                acknowledged.Add(int.Parse(line, CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            writer.Kill(entireProcessTree: true);
            writer.WaitForExit();
        }

        // Whole lines still in the pipe were acknowledged before the kill as well; a cut-off last one was not.
        string[] pending = writer.StandardOutput.ReadToEnd().Split('\n');
        acknowledged.AddRange(pending[..^1].Select(line => int.Parse(line, CultureInfo.InvariantCulture)));
        Assert.InRange(acknowledged.Count, AcknowledgedBeforeKill, KeysTheWriterWouldWrite - 1);

        var log = new List<string>();
        using var store = SqliteIntStore.Open(storePath, log.Add);
        Assert.Empty(log);
        Assert.All(acknowledged, i => Assert.Equal(i, store.Get($"key-{i}", -1)));
    }

    /// <summary>A kill loses nothing acknowledged only while every commit is synced; the test above cannot see that.</summary>
    [Fact]
    public void The_durability_settings_are_in_force_on_the_open_file()
    {
        using var store = SqliteIntStore.Open(_folder.PathOf("store.db"), _ => { });
        Assert.Equal("wal", store.JournalMode);
        Assert.Equal(2, store.SynchronousLevel); // FULL: every commit is synced before it returns
        Assert.False(store.IsReadOnly);
    }

    private static Process StartWriter(string storePath, StringBuilder errors)
    {
        string writerDll = Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        Assert.True(File.Exists(writerDll), $"{writerDll} is missing; the test project must reference tests/StoreWriter.");

        var start = new ProcessStartInfo(DotnetHost())
        {
            ArgumentList = { "exec", writerDll, storePath, KeysTheWriterWouldWrite.ToString(CultureInfo.InvariantCulture) },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
                errors.AppendLine(e.Data);
        };
        process.Start();
        process.BeginErrorReadLine();
        return process;
    }

    // The dotnet CLI tells the processes it starts where its host lives; elsewhere rely on PATH.
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static string WriterErrors(Process writer, StringBuilder errors)
    {
        writer.WaitForExit();
        lock (errors)
            return errors.ToString();
    }

    public void Dispose() => _folder.Dispose();
}
