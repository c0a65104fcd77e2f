namespace ReefExpress.Host.Tests;

/// <summary>
/// The tests that start the program in a window run one at a time: each is a whole game with a
/// software renderer, and a row of them side by side would only slow each other past their limits.
/// The other tests run in parallel with them and with each other.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ProgramRunsCollection
{
    public const string Name = "program runs";
}
