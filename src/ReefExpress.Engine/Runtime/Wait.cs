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

/// <summary>A pending operation that its owner completes by hand, from any thread.</summary>
public class PendingOperation : IPendingOperation
{
    private volatile bool _done;
    public bool IsDone => _done;
    public void Complete() => _done = true;
}
