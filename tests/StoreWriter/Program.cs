using ReefExpress.Engine.Storage;

// Test helper for the store's durability check: sets key-0, key-1, ... and prints each index on its own
// line only after Set has returned, so whatever the test reads as acknowledged must survive a hard kill.
if (args.Length != 2 || !int.TryParse(args[1], out int count))
{
    Console.Error.WriteLine("usage: StoreWriter <database path> <number of keys>");
    return 2;
}

using var store = SqliteIntStore.Open(args[0], Console.Error.WriteLine);
for (int i = 0; i < count; i++)
{
    store.Set($"key-{i}", i);
    Console.Out.WriteLine(i);
}
return 0;
