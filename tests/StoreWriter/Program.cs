using ReefExpress.Engine.Storage;

// Test helper for the store's checks across processes.
//   StoreWriter <database path> <number of keys>: sets key-0, key-1, ... and prints each index on its own
//     line only after Set has returned, so whatever the test reads as acknowledged must survive a hard kill.
//   StoreWriter count <database path> <runs>: plays at being a copy of the game on a shared store: each run
//     catches fish one by one and then banks its coins together with the level, as a won run does. Exit
//     code 1 when some of it did not reach the store (it is then in the side file beside it).
if (args.Length == 3 && args[0] == "count" && int.TryParse(args[2], out int runs))
{
    using var shared = FallbackIntStore.Opening(() => SqliteIntStore.Open(args[1], Console.Error.WriteLine),
        Console.Error.WriteLine, new FallbackStoreOptions { RetryEvery = TimeSpan.FromMilliseconds(200), SideFile = KeptChangesFile.Beside(args[1]) },
        out string? problem);
    if (problem != null) Console.Error.WriteLine(problem);
    for (int run = 0; run < runs; run++)
    {
        for (int fish = 0; fish < 3; fish++) shared.Add("fish-clown", 1);
        shared.Apply(new StoreChanges().Add("money", 5).Raise("level", 1 + run % 5));
    }
    return shared.Close().Saved ? 0 : 1;
}
if (args.Length != 2 || !int.TryParse(args[1], out int count))
{
    Console.Error.WriteLine("usage: StoreWriter <database path> <number of keys> | StoreWriter count <database path> <runs>");
    return 2;
}

using var store = SqliteIntStore.Open(args[0], Console.Error.WriteLine);
for (int i = 0; i < count; i++)
{
    store.Set($"key-{i}", i);
    Console.Out.WriteLine(i);
}
return 0;
