namespace ReefExpress.Game.Tests;

/// <summary>
/// Tests that weigh memory run after the others, one at a time: the soak weighs the whole process's
/// heap, and the frame-allocation counts are only trusted with nothing else running in the process
/// (among parallel tests a waiting menu frame once counted bytes it does not allocate alone).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAloneCollection
{
    public const string Name = "runs alone";
}
