namespace ReefExpress.Engine.Runtime;

/// <summary>What a timed routine waits for before it goes on.</summary>
public readonly struct Wait
{
    internal enum Kind { NextFrame, Seconds, Operation }

    internal readonly Kind What;
    internal readonly float Duration;
    internal readonly IPendingOperation? Operation;

    private Wait(Kind what, float duration, IPendingOperation? operation)
    {
        What = what;
        Duration = duration;
        Operation = operation;
    }

    /// <summary>Waits the given seconds of game time (stands still while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds, null);

    public static Wait NextFrame => new(Kind.NextFrame, 0f, null);

    /// <summary>Waits until an asynchronous operation reports completion.</summary>
    public static Wait Until(IPendingOperation operation) => new(Kind.Operation, 0f, operation);
}

/// <summary>An asynchronous operation that a routine can wait for.</summary>
public interface IPendingOperation
{
    bool IsDone { get; }
}

/// <summary>A pending operation that its owner completes by hand.</summary>
public sealed class PendingOperation : IPendingOperation
{
    public bool IsDone { get; private set; }
    public void Complete() => IsDone = true;
}
