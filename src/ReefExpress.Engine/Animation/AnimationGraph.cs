using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Animation;

/// <summary>One state of an animation graph: a clip, whether it loops, and where it goes when it ends.</summary>
public sealed record AnimationState(string Name, AnimationClip? Clip, bool Loops = false, string? NextWhenDone = null) : ISharedByCopies;

/// <summary>A transition taken when <paramref name="Trigger"/> is fired; From null means from any state.</summary>
public sealed record AnimationTransition(string? From, string Trigger, string To);

/// <summary>The shared, read-only state machine that animation controllers play. Authored once, used by every clone.</summary>
public sealed class AnimationGraph : ISharedByCopies
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimationTransition> _transitions = new();
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    public AnimationGraph(string defaultState, AnimationClip? defaultClip = null, bool loops = true)
    {
        DefaultState = defaultState;
        AddState(new AnimationState(defaultState, defaultClip, loops));
    }

    public string DefaultState { get; }

    /// <summary>Moves whenever a state is added or replaced, so that controllers know their kept state is still the graph's.</summary>
    internal int Version { get; private set; }

    public AnimationGraph AddState(AnimationState state)
    {
        _states[state.Name] = state;
        Version++;
        return this;
    }

    /// <summary>Adds a state entered by <paramref name="trigger"/> from any state.</summary>
    public AnimationGraph OnTrigger(string trigger, string state, AnimationClip clip, bool loops = false, string? nextWhenDone = null)
    {
        AddState(new AnimationState(state, clip, loops, nextWhenDone));
        return AddTransition(new AnimationTransition(null, trigger, state));
    }

    public AnimationGraph AddTransition(AnimationTransition transition)
    {
        _transitions.Add(transition);
        _triggers.Add(transition.Trigger);
        return this;
    }

    public bool KnowsTrigger(string trigger) => _triggers.Contains(trigger);

    public AnimationState State(string name) =>
        _states.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"no animation state '{name}'");

    /// <summary>The transition that <paramref name="trigger"/> takes from <paramref name="state"/>, if any.</summary>
    internal AnimationTransition? Find(string state, string trigger)
    {
        AnimationTransition? any = null;
        foreach (var t in _transitions)
        {
            if (t.Trigger != trigger) continue;
            if (t.From == state) return t;
            if (t.From is null) any ??= t;
        }
        return any;
    }

    internal IReadOnlyList<AnimationTransition> Transitions => _transitions;
}
