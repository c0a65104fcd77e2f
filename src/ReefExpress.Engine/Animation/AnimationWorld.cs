using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Animation;

/// <summary>
/// The scene's animation controllers, advanced once per frame. With a <see cref="Focus"/> set, a
/// controller whose object stands far behind or ahead of it along z, and whose state would only go
/// on playing, sleeps: it is not advanced, and wakes as the focus comes near, when its object
/// moves, is switched off, or is given a trigger. A sleeper comes back exactly where it would have
/// been: sleepers whose state time was equal share one running sum of the frame times, so the
/// floats are the ones that advancing each frame would have given. Whether a controller stands far
/// is asked again only once the focus has moved into other cells (or it was woken or added), not
/// every frame: when it falls asleep changes nothing but the work. A controller whose object is
/// switched off is set aside until the runtime switches it on again (it would not advance anyway).
/// Near the focus, a controller that would only play on idles: it joins the sleepers' shared sums
/// and each frame only puts its target where that time of its clip says, as advancing it would;
/// whatever wakes a sleeper (a trigger, a stop, a switch-off) makes it advance on its own again.
/// </summary>
public sealed class AnimationWorld
{
    /// <summary>Length along z of the cells sleepers are filed in.</summary>
    public const float CellLength = 10f;

    // Sized for a long level from the start, so that sleeping and waking allocate nothing as the focus goes.
    private readonly SwapRemoveList<AnimationController> _awake = new(static a => ref a.RegistryIndex, 1024);
    private readonly Dictionary<int, List<AnimationController>> _asleep = new(1024);
    // Idle controllers near the focus keep groups too, one for each state time in play (items
    // placed at different moments), so there are spares for them from the start.
    private const int SpareGroups = 256;
    private readonly List<SleepGroup> _groups = new(SpareGroups);
    private readonly Stack<SleepGroup> _spareGroups = MakeSpareGroups();
    private readonly List<AnimationController> _waking = new(256);
    private readonly SwapRemoveList<AnimationController> _parked = new(static a => ref a.ParkIndex, 1024);
    private readonly SwapRemoveList<AnimationController> _idle = new(static a => ref a.IdleIndex, 1024);
    // Beside each idle controller, what its frame needs, side by side in one array: the pass over
    // them reads this and the targets, not the controllers, their states and their graphs.
    private IdleSlot[] _idleSlots = new IdleSlot[1024];
    private readonly Stack<List<AnimationController>> _spareBuckets = new(1024);
    private int _windowLow = 1, _windowHigh;
    // Counts the windows the focus has stood in; a controller asked in the current one is not asked again.
    private int _window;
    private readonly SharedSamples _shared = new();
    // Cells made up front: as the focus goes, the cells it leaves behind fill while those it reaches
    // empty, and the two need not keep step.
    private const int SpareCells = 64;

    public AnimationWorld()
    {
        for (int i = 0; i < SpareCells; i++) _spareBuckets.Push(new List<AnimationController>(16));
    }
    private bool _advancing;

    private static Stack<SleepGroup> MakeSpareGroups()
    {
        var spares = new Stack<SleepGroup>(SpareGroups);
        for (int i = 0; i < SpareGroups; i++) spares.Push(new SleepGroup());
        return spares;
    }

    /// <summary>The object the world is seen around (the player, say); null keeps every controller awake.</summary>
    public SceneObject? Focus { get; set; }

    /// <summary>How far behind the focus (toward -z) controllers keep playing.</summary>
    public float WakeBehind { get; set; } = 50f;

    /// <summary>How far ahead of the focus (toward +z) controllers keep playing.</summary>
    public float WakeAhead { get; set; } = 150f;

    /// <summary>
    /// Samples each clip once per frame for all the controllers at the same time of it. Switched off,
    /// every controller samples its own clip: the plain way that tests compare it with.
    /// </summary>
    public bool ShareSamples { get; set; } = true;

    /// <summary>
    /// Idle controllers are played on from slots that keep their target, rest placement, clip and
    /// shared time, and those next to each other at the same time of the same clip take one pose.
    /// Switched off, each plays on through its own controller: the plain way that tests compare it with.
    /// </summary>
    public bool PlayIdleFromSlots { get; set; } = true;

    /// <summary>Clips sampled for the shared poses since the world began (for tests that count work).</summary>
    public long SharedClipSamples => _shared.Samples;

    /// <summary>Shared poses asked for since the world began, sampled or kept (for tests that count work).</summary>
    public long SharedPoseLookups => _shared.Lookups;

    public int AwakeCount => _awake.Count;
    /// <summary>Controllers near the focus that play on with the shared sums.</summary>
    public int IdleCount => _idle.Count;
    public int SleepingCount { get; private set; }

    /// <summary>Controllers advanced or played on since the world began (for tests that count work).</summary>
    public long Advances { get; private set; }

    internal void Register(AnimationController a)
    {
        if (a.RegistryIndex >= 0 || a.Sleep != null || a.ParkIndex >= 0) return;
        a.FarCheckedInWindow = -1;
        _awake.Add(a);
    }

    internal void Unregister(AnimationController a)
    {
        if (a.ParkIndex >= 0)
        {
            Unpark(a, awaken: false);
            return;
        }
        if (a.Sleep != null)
        {
            Unfile(a);
            return;
        }
        if (a.RegistryIndex < 0) return;
        _awake.Remove(a);
    }

    internal void Clear()
    {
        _awake.Clear();
        _parked.Clear();
        foreach (var a in _idle) a.Sleep = null;
        Array.Clear(_idleSlots, 0, _idle.Count);
        _idle.Clear();
        foreach (var bucket in _asleep.Values)
        {
            foreach (var a in bucket) a.Sleep = null;
            bucket.Clear();
        }
        foreach (var g in _groups) Recycle(g);
        _groups.Clear();
        SleepingCount = 0;
        _shared.Clear();
    }

    /// <summary>Advances every awake controller whose object is live; sleepers only add the frame time to their shared sums.</summary>
    internal void Advance(float dt)
    {
        bool focused = FocusCells(out int low, out int high);
        if (focused) WakeWindow(low, high);
        else if (SleepingCount > 0) WakeEverything();
        var shared = ShareSamples ? _shared : null;
        if (shared is null && _idle.Count > 0) WakeIdle();

        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            g.Before = g.StateTime;
            g.StateTime += dt;
        }
        _advancing = true;
        try
        {
            // The idle first: nothing they do wakes one of them, and what they wake the pass below reaches.
            if (PlayIdleFromSlots) PlayIdleSlots(focused);
            else
                for (int i = 0; i < _idle.Count; i++)
                {
                    var a = _idle[i];
                    a.PlayOn(a.Sleep!.StateTime, _shared);
                    Advances++;
                    if (!focused || a.FarCheckedInWindow == _window) continue;
                    a.FarCheckedInWindow = _window;
                    if (FiledIfFar(a)) i--;
                }
            for (int i = 0; i < _awake.Count; i++)
            {
                var a = _awake[i];
                if (a.Owner.IsDestroyed) continue;
                if (!a.Owner.ActiveInHierarchy)
                {
                    Park(a);
                    i--;
                    continue;
                }
                a.Advance(dt, shared);
                Advances++;
                if (focused && a.FarCheckedInWindow != _window)
                {
                    a.FarCheckedInWindow = _window;
                    if (IsFar(a, out int cell) && a.CanSleep)
                    {
                        FallAsleep(a, cell);
                        i--;
                        continue;
                    }
                }
                if (shared != null && a.CanSleep)
                {
                    _awake.Remove(a);
                    JoinGroup(a);
                    AddIdle(a);
                    i--;
                }
            }
        }
        finally { _advancing = false; }
    }

    /// <summary>
    /// Plays the idle on as <see cref="AnimationController.PlayOn"/> does, from their slots: the same
    /// pose of the same clip at the same shared time, set on the same target the same way. A slot
    /// follows its controller's state again when the graph changed.
    /// </summary>
    private void PlayIdleSlots(bool focused)
    {
        var slots = _idleSlots;
        AnimationClip? lastClip = null;
        SleepGroup? lastGroup = null;
        bool lastLoops = false;
        Pose pose = default;
        for (int i = 0; i < _idle.Count; i++)
        {
            ref var s = ref slots[i];
            if (s.Graph.Version != s.GraphVersion) s.FollowState(_idle[i]);
            Advances++;
            if (s.Clip is { } clip)
            {
                // A pose is a function of its clip, time and wrapping: the neighbour's, if it is the same, is this one.
                if (!ReferenceEquals(clip, lastClip) || !ReferenceEquals(s.Group, lastGroup) || s.Loops != lastLoops)
                {
                    pose = _shared.Sample(clip, s.Group.StateTime, s.Loops);
                    lastClip = clip;
                    lastGroup = s.Group;
                    lastLoops = s.Loops;
                }
                var target = s.Target;
                target.LocalPosition = s.RestPosition + pose.Offset;
                var euler = s.RestEuler + pose.Euler;
                target.SetLocalEuler(euler, _shared.Rotation(euler));
                target.LocalScale = s.RestScale * pose.Scale;
            }
            if (!focused || s.FarCheckedInWindow == _window) continue;
            s.FarCheckedInWindow = _window;
            if (FiledIfFar(_idle[i])) i--;
        }
    }

    /// <summary>An idle controller far from the focus leaves the idle and sleeps in its cell; true when it did.</summary>
    private bool FiledIfFar(AnimationController a)
    {
        if (!IsFar(a, out int cell)) return false;
        RemoveIdle(a);
        File(a, cell);
        return true;
    }

    private void AddIdle(AnimationController a)
    {
        int i = _idle.Count;
        if (i == _idleSlots.Length) Array.Resize(ref _idleSlots, 2 * i);
        _idle.Add(a);
        ref var s = ref _idleSlots[i];
        s.FollowState(a);
        s.Group = a.Sleep!;
        s.FarCheckedInWindow = a.FarCheckedInWindow;
    }

    /// <summary>The controller's target changed while it idles: its slot sets the new one from the next frame.</summary>
    internal void Retarget(AnimationController a)
    {
        if (a.IdleIndex >= 0) _idleSlots[a.IdleIndex].Target = a.Animated;
    }

    /// <summary>Brings a sleeper back to where advancing it every frame would have left it.</summary>
    internal void Wake(AnimationController a)
    {
        if (a.Sleep is not { } group) return;
        // During the advance pass the sums already hold this frame; the pass reaches the woken one and adds it.
        float time = _advancing ? group.Before : group.StateTime;
        Unfile(a);
        a.WakeAt(time);
        a.FarCheckedInWindow = -1;
        _awake.Add(a);
    }

    /// <summary>The controller's object came on: it plays again from the next advance.</summary>
    internal void Unpark(AnimationController a) => Unpark(a, awaken: true);

    /// <summary>
    /// Every controller set aside or idling advances on its own again: switches made while a scene is
    /// built are not told.
    /// </summary>
    internal void UnparkAll()
    {
        while (_parked.Count > 0) Unpark(_parked[^1], awaken: true);
        WakeIdle();
    }

    private void WakeIdle()
    {
        while (_idle.Count > 0) Wake(_idle[^1]);
    }

    private void RemoveIdle(AnimationController a)
    {
        // While it idles, the slot keeps the controller's far check.
        a.FarCheckedInWindow = _idleSlots[a.IdleIndex].FarCheckedInWindow;
        int i = _idle.Remove(a);
        int last = _idle.Count;
        _idleSlots[i] = _idleSlots[last];
        _idleSlots[last] = default;
    }

    private void Park(AnimationController a)
    {
        _awake.Remove(a);
        _parked.Add(a);
    }

    private void Unpark(AnimationController a, bool awaken)
    {
        if (_parked.Remove(a) < 0 || !awaken) return;
        a.FarCheckedInWindow = -1;
        _awake.Add(a);
    }

    /// <summary>The object of some sleepers moved: their cells no longer say where they are.</summary>
    internal void OwnerMoved(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is AnimationController { Sleep: not null, IdleIndex: < 0 } a) Wake(a);
    }

    private bool FocusCells(out int low, out int high)
    {
        low = high = 0;
        if (Focus is not { IsDestroyed: false } focus || focus.Runtime is null) return false;
        float z = focus.WorldPosition.Z;
        if (!float.IsFinite(z)) return false;
        low = Cell(z - WakeBehind);
        high = Cell(z + WakeAhead);
        return true;
    }

    // A controller sleeps one cell beyond the window, so that one standing at its edge does not
    // fall asleep and wake frame after frame.
    private bool IsFar(AnimationController a, out int cell)
    {
        cell = 0;
        float z = a.Owner.WorldPosition.Z;
        if (!float.IsFinite(z)) return false;
        cell = Cell(z);
        return cell < _windowLow - 1 || cell > _windowHigh + 1;
    }

    private void WakeWindow(int low, int high)
    {
        if (low == _windowLow && high == _windowHigh) return;
        _window++;
        if (SleepingCount > 0)
        {
            // Only the cells that came into the window hold sleepers to wake.
            if (high - low > 1000) WakeEverything();
            else
                for (int c = low; c <= high; c++)
                    if (c < _windowLow || c > _windowHigh) WakeCell(c);
        }
        _windowLow = low;
        _windowHigh = high;
    }

    private void WakeCell(int cell)
    {
        if (!_asleep.TryGetValue(cell, out var bucket) || bucket.Count == 0) return;
        _waking.AddRange(bucket);
        foreach (var a in _waking) Wake(a);
        _waking.Clear();
    }

    private void WakeEverything()
    {
        foreach (var bucket in _asleep.Values) _waking.AddRange(bucket);
        foreach (var a in _waking) Wake(a);
        _waking.Clear();
    }

    private void FallAsleep(AnimationController a, int cell)
    {
        _awake.Remove(a);
        JoinGroup(a);
        File(a, cell);
    }

    /// <summary>Gives the controller the shared sum of those at its state time.</summary>
    private void JoinGroup(AnimationController a)
    {
        SleepGroup? group = null;
        float time = a.StateTime;
        foreach (var g in _groups)
        {
            if (g.StateTime == time)
            {
                group = g;
                break;
            }
        }
        if (group is null)
        {
            group = _spareGroups.TryPop(out var spare) ? spare : new SleepGroup();
            group.StateTime = time;
            group.Before = time;
            group.Members = 0;
            _groups.Add(group);
        }
        group.Members++;
        a.Sleep = group;
    }

    /// <summary>Files a controller of a group in its cell: it sleeps until the focus comes near or its object moves.</summary>
    private void File(AnimationController a, int cell)
    {
        a.SleepCell = cell;
        a.Owner.SleepingAnimators++;
        if (!_asleep.TryGetValue(cell, out var bucket))
        {
            bucket = _spareBuckets.TryPop(out var spare) ? spare : new List<AnimationController>(16);
            _asleep.Add(cell, bucket);
        }
        bucket.Add(a);
        SleepingCount++;
    }

    private void Unfile(AnimationController a)
    {
        var group = a.Sleep!;
        a.Sleep = null;
        if (a.IdleIndex >= 0) RemoveIdle(a);
        else Unsleep(a);
        if (--group.Members == 0)
        {
            _groups.Remove(group);
            Recycle(group);
        }
    }

    private void Unsleep(AnimationController a)
    {
        a.Owner.SleepingAnimators--;
        if (_asleep.TryGetValue(a.SleepCell, out var bucket))
        {
            bucket.Remove(a);
            // An empty cell goes back to the spares: the focus leaves cells behind it as it goes.
            if (bucket.Count == 0)
            {
                _asleep.Remove(a.SleepCell);
                _spareBuckets.Push(bucket);
            }
        }
        SleepingCount--;
    }

    private void Recycle(SleepGroup g)
    {
        g.Members = 0;
        _spareGroups.Push(g);
    }

    private static int Cell(float z)
    {
        float c = MathF.Floor(z / CellLength);
        return c < -1e8f ? -100_000_000 : c > 1e8f ? 100_000_000 : (int)c;
    }
}

/// <summary>What playing an idle controller on needs, kept beside it (see <see cref="AnimationWorld"/>).</summary>
internal struct IdleSlot
{
    public SceneObject Target;
    public SleepGroup Group;
    public AnimationGraph Graph;
    public int GraphVersion;
    public AnimationClip? Clip;
    public bool Loops;
    public int FarCheckedInWindow;
    public Vector3 RestPosition, RestEuler, RestScale;

    /// <summary>Takes the controller's target, rest placement and current state's clip as they are now.</summary>
    public void FollowState(AnimationController a)
    {
        Target = a.Animated;
        Graph = a.Graph;
        GraphVersion = a.Graph.Version;
        var state = a.CurrentStateOfGraph();
        Clip = state.Clip;
        Loops = state.Loops;
        (RestPosition, RestEuler, RestScale) = a.Rest;
    }
}

/// <summary>
/// Sleepers whose state time is the same float, and that time as the frames go by. A copy of a
/// sleeping controller is handed its group only to read the time from it, and then leaves it.
/// </summary>
internal sealed class SleepGroup : ISharedByCopies
{
    public float StateTime;
    /// <summary>The state time before the current frame's advance.</summary>
    public float Before;
    public int Members;
}
