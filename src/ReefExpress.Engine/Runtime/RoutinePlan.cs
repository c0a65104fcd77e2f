using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Runtime;

/// <summary>
/// A timed routine written down once as its steps and waits, for routines started again and again
/// (each catch, each pickup): starting one takes a spare run from the scheduler instead of a new
/// iterator, so it allocates nothing. Runs as an iterator would: the steps up to the first wait at
/// the start, then the steps after each wait once it is over.
/// </summary>
public abstract class RoutinePlan
{
    internal abstract int Count { get; }

    /// <summary>Whether step <paramref name="index"/> is a wait, and of how many seconds.</summary>
    internal abstract bool IsWait(int index, out float seconds);

    internal abstract void Run(int index, Behaviour owner);

    internal abstract bool Fits(Behaviour owner);
}

/// <summary>A routine plan of a behaviour type; its steps are handed the behaviour that started it.</summary>
public sealed class RoutinePlan<T> : RoutinePlan where T : Behaviour
{
    private readonly List<(float Wait, Action<T>? Step)> _steps = new();
    // A step with no action is a wait.

    /// <summary>Adds a step; pass a static lambda so that the plan holds nothing of any one behaviour.</summary>
    public RoutinePlan<T> Do(Action<T> step)
    {
        _steps.Add((0f, step ?? throw new ArgumentNullException(nameof(step))));
        return this;
    }

    /// <summary>Adds a wait of game time (it stands still while the time scale is 0).</summary>
    public RoutinePlan<T> Wait(float seconds)
    {
        _steps.Add((seconds, null));
        return this;
    }

    internal override int Count => _steps.Count;
    internal override bool IsWait(int index, out float seconds)
    {
        seconds = _steps[index].Wait;
        return _steps[index].Step is null;
    }

    internal override void Run(int index, Behaviour owner) => _steps[index].Step!((T)owner);
    internal override bool Fits(Behaviour owner) => owner is T;
}
