using Microsoft.Data.Sqlite;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Bench;

/// <summary>
/// The other programs of the fault run, started as copies of the bench:
///   hold PATH SECONDS: takes the store's write lock, prints "held", keeps it that long;
///   count PATH RUNS: a copy of the game on a shared store, catching fish and banking coins with the level
///     (exit code 1 when some of it did not reach the store);
///   keys PATH N: sets key-0, key-1, ... and prints each index only once its write has returned.
/// </summary>
internal static class FaultChild
{
    public const string Flag = "--fault-child";

    public static int Run(string[] args)
    {
        switch (args)
        {
            case ["hold", var path, var seconds]:
                using (var holder = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    holder.Open();
                    using var command = holder.CreateCommand();
                    // A write under way: readers go on, every other writer waits until it ends.
                    command.CommandText = "BEGIN IMMEDIATE; INSERT OR REPLACE INTO int_values VALUES ('held', 1);";
                    command.ExecuteNonQuery();
                    Console.WriteLine("held");
                    Thread.Sleep(TimeSpan.FromSeconds(double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture)));
                }
                return 0;
            case ["count", var path, var text] when int.TryParse(text, out int runs):
                using (var shared = FallbackIntStore.Opening(() => SqliteIntStore.Open(path, Console.Error.WriteLine), Console.Error.WriteLine,
                           new FallbackStoreOptions { RetryEvery = TimeSpan.FromSeconds(1), SideFile = KeptChangesFile.Beside(path) }, out string? problem))
                {
                    if (problem != null) Console.Error.WriteLine(problem);
                    for (int run = 0; run < runs; run++)
                    {
                        for (int fish = 0; fish < 3; fish++) shared.Add("fish-clown", 1);
                        shared.Apply(new StoreChanges().Add("money", 5).Raise("level", 1 + run % 5));
                    }
                    return shared.Close().Saved ? 0 : 1;
                }
            case ["keys", var path, var text] when int.TryParse(text, out int count):
                using (var store = SqliteIntStore.Open(path, Console.Error.WriteLine))
                {
                    for (int i = 0; i < count; i++)
                    {
                        store.Set($"key-{i}", i);
                        Console.Out.WriteLine(i);
                        Console.Out.Flush();
                    }
                }
                return 0;
            default:
                Console.Error.WriteLine("usage: --fault-child hold PATH SECONDS | count PATH RUNS | keys PATH N");
                return 2;
        }
    }
}
