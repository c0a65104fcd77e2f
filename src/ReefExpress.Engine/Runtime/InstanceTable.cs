using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Runtime;

/// <summary>
/// One object per type for a runtime: the behaviours others reach by name (the game manager, the
/// flow, the bus) and state that outlives a scene. A behaviour leaves the table when its object is
/// destroyed, and reads as absent while its destroy is pending; a new runtime starts with an empty table.
/// </summary>
public sealed class InstanceTable
{
    private static int _slotCount;
    private object?[] _slots = new object?[32];

    /// <summary>The object kept for <typeparamref name="T"/>, if any.</summary>
    public T? Get<T>() where T : class
    {
        int i = Slot<T>.Index;
        if (i >= _slots.Length) return null;
        var value = _slots[i];
        if (value is Behaviour { Owner.IsBeingDestroyed: true }) return null;
        return (T?)value;
    }

    /// <summary>Keeps <paramref name="value"/> as the object for <typeparamref name="T"/> (null forgets it).</summary>
    public void Set<T>(T? value) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        _slots[i] = value;
        if (value is Behaviour b) b.InstanceSlot = i;
    }

    /// <summary>The object kept for <typeparamref name="T"/>, made on first use.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        if (Get<T>() is { } kept) return kept;
        var made = new T();
        Set(made);
        return made;
    }

    /// <summary>A destroyed behaviour is nobody's instance any more.</summary>
    internal void Forget(Behaviour b)
    {
        int i = b.InstanceSlot;
        if (i >= 0 && i < _slots.Length && ReferenceEquals(_slots[i], b)) _slots[i] = null;
    }

    // Each type gets its slot once per process; every table uses the same numbering.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }
}

/// <summary>The instance table of the runtime running on this thread, for the game's static instance properties.</summary>
public static class Instances
{
    /// <summary>The kept <typeparamref name="T"/> of the current runtime; null when there is none. Throws off the game's thread.</summary>
    public static T? Of<T>() where T : class => GameRuntime.Current.Instances.Get<T>();

    /// <summary>The current runtime's <typeparamref name="T"/> state, made on first use. Throws off the game's thread.</summary>
    public static T State<T>() where T : class, new() => GameRuntime.Current.Instances.GetOrAdd<T>();
}
