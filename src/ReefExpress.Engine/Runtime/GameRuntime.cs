using System.Runtime.CompilerServices;
using ReefExpress.Engine.Animation;
using ReefExpress.Engine.Audio;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Input;
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Engine.Widgets;

namespace ReefExpress.Engine;

/// <summary>
/// The running game world: the loaded scene's objects and the services game code uses.
/// <see cref="Tick"/> runs one frame in this order:
/// 0. actions posted to <see cref="MainThread"/> (service callbacks),
/// 1. input (the host filled <see cref="Input"/>; widget clicks are dispatched, keyboard focus moves),
/// 2. start hooks of behaviours that have not started,
/// 3. fixed steps: fixed-step hooks, then gravity and trigger contacts,
/// 4. frame hooks, then animation controllers,
/// 5. timed routines and delayed calls,
/// 6. deferred destroys,
/// 7. a pending scene load,
/// 8. waiting for the services' background work the frame started (see <see cref="MainThreadExecutor"/>).
/// Everything a frame runs goes through one error guard (see <see cref="ContinueAfterErrors"/>).
/// </summary>
public sealed class GameRuntime
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();
    // Room for a busy frame's destroys from the start, so that a pickup's going allocates nothing.
    private readonly List<SceneObject> _pendingDestroy = new(64);
    private readonly List<AudioSource> _sounds = new();
    private readonly ButtonPresser _presser = new();
    private readonly FocusNavigator _focus = new();
    private int? _pendingScene;
    private bool _building;
    // The roots with hooks, in root order, kept as roots come, go and gain or lose hooks. Roots are
    // only ever added at the end, so root order is the order of their keys.
    private readonly List<SceneObject> _hookedRoots = new(256);
    private long _lastRootKey;
    private int _rootListChanges;
    private int _rootHookChanges;

    private readonly ErrorGuard _guard;
    [ThreadStatic] private static GameRuntime? _current;
    private readonly Action<Action> _runPosted;

    public GameRuntime(SceneRegistry scenes, IIntStore store, GameLog? log = null, int? seed = null,
        IAudioBackend? audio = null, IResourceLoader? resources = null, MainThreadExecutor? mainThread = null)
    {
        Scenes = scenes;
        Store = store;
        Log = log ?? new GameLog();
        Random = new GameRandom(seed);
        Audio = audio ?? new SilentAudio();
        Resources = resources ?? new NoResources();
        MainThread = mainThread ?? new MainThreadExecutor();
        _guard = new ErrorGuard(Log);
        _runPosted = _guard.RunPosted;
        Scheduler = new Scheduler(Clock, _guard);
        Physics.SetContactHandler(DispatchContact);
        _current = this;
    }

    /// <summary>
    /// The runtime that last ticked, loaded a scene or was made on this thread: the one whose
    /// <see cref="Instances"/> the game's static instance properties read. Read on a thread where
    /// no runtime runs (a service's callback thread, say) it throws rather than answer nothing,
    /// since whatever asked would quietly act on no game at all.
    /// </summary>
    public static GameRuntime Current => _current ?? throw new InvalidOperationException(
        $"no game runtime runs on thread {Environment.CurrentManagedThreadId}: game state is read on the thread that ticks " +
        $"the game; hand work from other threads to {nameof(MainThread)}.{nameof(MainThreadExecutor.Post)}");

    /// <summary>This runtime's named behaviours and long-lived state.</summary>
    public InstanceTable Instances { get; } = new();

    public Clock Clock { get; } = new();
    public Scheduler Scheduler { get; }
    public PhysicsWorld Physics { get; } = new();
    public AnimationWorld Animation { get; } = new();
    public InputState Input { get; } = new();
    public IIntStore Store { get; }
    /// <summary>The best run of each road, for its ghost; none kept unless the host gives a store.</summary>
    public IGhostStore Ghosts { get; init; } = new NoGhostStore();
    public GameLog Log { get; }
    public GameRandom Random { get; }
    public IAudioBackend Audio { get; }
    public IResourceLoader Resources { get; }
    public SceneRegistry Scenes { get; }
    /// <summary>Where other threads hand actions to the game; the frame runs them first.</summary>
    public MainThreadExecutor MainThread { get; }

    /// <summary>Index of the loaded scene; -1 before the first load.</summary>
    public int CurrentScene { get; private set; } = -1;

    /// <summary>Scenes loaded so far, a reload of the same one included.</summary>
    public int SceneLoads { get; private set; }

    private bool _steppedSinceLoad;
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// Log exceptions thrown by hooks, routines, delayed calls, click listeners and posted actions and
    /// go on, instead of letting them end the frame.
    /// </summary>
    public bool ContinueAfterErrors
    {
        get => _guard.ContinueAfterErrors;
        set => _guard.ContinueAfterErrors = value;
    }

    /// <summary>Exceptions the frame's guard has caught (each one is also logged).</summary>
    public int ErrorCount => _guard.Count;

    /// <summary>True where the program may end itself (a desktop window); on a phone the system does that.</summary>
    public bool CanQuit { get; set; }

    /// <summary>Set once the game has asked to end the program; the host ends it after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program after this frame, where it can.</summary>
    public void RequestQuit() => QuitRequested |= CanQuit;

    public void WriteLog(string line) => Log.Write(line);

    // ---- scenes --------------------------------------------------------------------------------

    /// <summary>Asks for a scene; it replaces the current one after the current frame.</summary>
    public void LoadScene(int index)
    {
        if (!Scenes.Contains(index)) throw new ArgumentOutOfRangeException(nameof(index), $"no scene with index {index}");
        _pendingScene = index;
    }

    /// <summary>Replaces the current scene now (at boot, or from tests between frames).</summary>
    public void LoadSceneNow(int index)
    {
        _current = this;
        _pendingScene = null;
        // What was left to destroy at the end of the frame goes first, as it would have then.
        FlushDestroys();
        foreach (var root in _roots.ToArray())
            if (!root.SurvivesSceneLoad) DestroyNow(root);
        _presser.Release();
        _focus.Reset();

        CurrentScene = index;
        SceneLoads++;
        _steppedSinceLoad = false;
        int firstNew = _roots.Count;
        _building = true;
        try { Scenes.BuilderOf(index)(this); }
        finally { _building = false; }

        // What the build switched on among the kept roots was not told: their animators look again.
        Animation.UnparkAll();
        // Created hooks of the new scene, in scene order, once the whole scene exists.
        for (int i = firstNew; i < _roots.Count; i++)
            if (_roots[i].Active) WakeSubtree(_roots[i]);
        MainThread.FinishBackground();
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Parent != null) obj.SetParent(null);
        obj.SurvivesSceneLoad = true;
    }

    // ---- objects -------------------------------------------------------------------------------

    /// <summary>Adds an authored root object to the scene (scene builders do this).</summary>
    public SceneObject Spawn(SceneObject root)
    {
        if (root.Parent != null) throw new ArgumentException("only root objects can be spawned", nameof(root));
        Adopt(root);
        AddRoot(root);
        if (!_building && root.ActiveInHierarchy) WakeSubtree(root);
        return root;
    }

    /// <summary>Creates an empty named root object.</summary>
    public SceneObject CreateObject(string name) => Spawn(new SceneObject(name));

    /// <summary>
    /// A deep copy of <paramref name="template"/>, placed as a root or under <paramref name="parent"/>
    /// with the template's local placement. Its created hooks run at once when it is active.
    /// </summary>
    public SceneObject Clone(SceneObject template, SceneObject? parent = null)
    {
        var copy = Cloner.Copy(template);
        if (parent is null) Spawn(copy);
        else copy.SetParent(parent, keepWorldPlacement: false);
        return copy;
    }

    /// <summary>Destroys the object at the end of the current frame; until then it is still there.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        _pendingDestroy.Add(obj);
    }

    /// <summary>The first live object with the tag, in scene order.</summary>
    public SceneObject? FindByTag(string tag)
    {
        foreach (var root in _roots)
            if (FindTag(root, tag) is { } found) return found;
        return null;
    }

    private static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (!o.Active || o.IsDestroyed || o.DestroyPending) return null;
        if (o.Tag == tag) return o;
        for (int i = 0; i < o.ChildCount; i++)
            if (FindTag(o.ChildAt(i), tag) is { } found) return found;
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var root in _roots)
            if (root.GetInChildren<T>() is { } found) return found;
        return null;
    }

    /// <summary>Number of objects in the scene (for leak checks).</summary>
    public int CountObjects()
    {
        int n = 0;
        foreach (var r in _roots) n += CountTree(r);
        return n;
    }

    private static int CountTree(SceneObject o)
    {
        int n = 1;
        for (int i = 0; i < o.ChildCount; i++) n += CountTree(o.ChildAt(i));
        return n;
    }

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realFrameTime"/> seconds (before the time scale).</summary>
    public void Tick(float realFrameTime)
    {
        _current = this;
        MainThread.Advance(realFrameTime);
        MainThread.RunPending(_runPosted);
        _presser.Process(Input, _roots);
        _focus.Process(Input, _roots);
        RunStarts();

        int steps = Clock.BeginFrame(realFrameTime);
        Clock.AdvanceGameTime();
        // While a new scene stands stopped (its menu), its first step's filing of every collider is
        // made room for; once it has run, the run's own pauses leave the room as it is.
        if (steps > 0) _steppedSinceLoad = true;
        else if (!_steppedSinceLoad) Physics.MakeRoomForColliders();
        for (int s = 0; s < steps; s++)
        {
            VisitRoots(Hook.Fixed);
            Physics.Step(Clock.FixedStep);
            RunStarts();
        }

        VisitRoots(Hook.Frame);
        Animation.Advance(Clock.FrameTime);

        Scheduler.Pump();
        FlushDestroys();

        if (_pendingScene is { } next) LoadSceneNow(next);
        MainThread.FinishBackground();
    }

    private enum Hook { Frame, Fixed }

    /// <summary>
    /// Visits the roots in order, as a walk over every root would, but only those with hooks. When a
    /// hook hooks or unhooks a root, the walk goes on with the roots with hooks after the one it was
    /// in; when it adds or removes a root, over every root after that one's place.
    /// </summary>
    private void VisitRoots(Hook hook)
    {
        int listChanges = _rootListChanges;
        for (int k = 0; k < _hookedRoots.Count; k++)
        {
            var root = _hookedRoots[k];
            int hookChanges = _rootHookChanges;
            int place = RootPlace(root.RootKey);
            RootVisits++;
            Visit(root, hook);
            if (listChanges != _rootListChanges)
            {
                for (int i = place + 1; i < _roots.Count; i++)
                {
                    RootVisits++;
                    Visit(_roots[i], hook);
                }
                return;
            }
            // Roots hooked or unhooked on the way: go on after this one's key in the list as it now is.
            if (hookChanges != _rootHookChanges) k = HookedPlaceAfter(root.RootKey) - 1;
        }
    }

    /// <summary>Roots the frame and fixed-step walks have entered (for tests that count work).</summary>
    internal long RootVisits { get; private set; }

    /// <summary>Where the root with <paramref name="key"/> stands among the roots (or would stand).</summary>
    private int RootPlace(long key)
    {
        int low = 0, high = _roots.Count - 1;
        while (low <= high)
        {
            int mid = (low + high) >>> 1;
            long k = _roots[mid].RootKey;
            if (k == key) return mid;
            if (k < key) low = mid + 1;
            else high = mid - 1;
        }
        return low;
    }

    /// <summary>The first place among the roots with hooks whose key comes after <paramref name="key"/>.</summary>
    private int HookedPlaceAfter(long key)
    {
        int low = 0, high = _hookedRoots.Count;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (_hookedRoots[mid].RootKey <= key) low = mid + 1;
            else high = mid;
        }
        return low;
    }

    /// <summary>A root gained its first hook or lost its last.</summary>
    internal void RootHooksToggled(SceneObject root)
    {
        if (root.RootKey == 0) return;
        bool listed = root.InHookedRoots;
        bool hooked = root.HookedInSubtree > 0;
        if (listed == hooked) return;
        if (hooked) _hookedRoots.Insert(HookedPlaceAfter(root.RootKey), root);
        else _hookedRoots.RemoveAt(HookedPlaceAfter(root.RootKey) - 1);
        root.InHookedRoots = hooked;
        _rootHookChanges++;
    }

    private void Visit(SceneObject o, Hook hook)
    {
        if (o.HookedInSubtree == 0 || !o.Active || o.DestroyPending || o.IsDestroyed) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Only behaviours carry hooks, so the flag check spares a type test of every component.
            var c = components[i];
            if (!(hook == Hook.Frame ? c.Hooks.Frame : c.Hooks.FixedStep)) continue;
            var b = Unsafe.As<Behaviour>(c);
            if (!b.Started || !b.Ticking) continue;
            if (hook == Hook.Frame) _guard.Run(b, "frame", static x => x.OnFrame());
            else _guard.Run(b, "fixed step", static x => x.OnFixedStep());
            if (!o.Active) return;
        }
        if (o.HookedInSubtree == o.HookedHere) return;
        for (int i = 0; i < o.ChildCount; i++) Visit(o.ChildAt(i), hook);
    }

    private void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startBatch)
            {
                if (b.Started || b.Owner.IsBeingDestroyed || !b.Owner.ActiveInHierarchy) continue;
                b.Started = true;
                _guard.Run(b, "start", static x => x.OnStart());
            }
            _startBatch.Clear();
        }
    }

    private void DispatchContact(SceneObject self, SceneObject other)
    {
        var components = self.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Started: true } b && self.ActiveInHierarchy)
                GuardContact(b, other);
        }
    }

    private void GuardContact(Behaviour b, SceneObject other)
    {
        try { b.OnContact(other); }
        catch (Exception e) when (_guard.Report(b, "contact", e)) { }
    }

    /// <summary>Runs a click listener of a widget of this world under the frame's guard.</summary>
    internal void RunListener(Component widget, Action listener) => _guard.RunListener(widget, listener);

    // ---- liveness, adoption, destruction -------------------------------------------------------

    internal void AddRoot(SceneObject o)
    {
        if (o.RootKey != 0) return;
        o.RootKey = ++_lastRootKey;
        _roots.Add(o);
        _rootListChanges++;
        RootHooksToggled(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (o.RootKey == 0) return;
        if (o.InHookedRoots)
        {
            _hookedRoots.RemoveAt(HookedPlaceAfter(o.RootKey) - 1);
            o.InHookedRoots = false;
        }
        _roots.RemoveAt(RootPlace(o.RootKey));
        o.RootKey = 0;
        _rootListChanges++;
    }

    /// <summary>Makes an authored or copied subtree part of this world (no hooks yet).</summary>
    internal void Adopt(SceneObject o)
    {
        o.Runtime = this;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++) Register(components[i]);
        for (int i = 0; i < o.ChildCount; i++) Adopt(o.ChildAt(i));
    }

    internal void OnComponentAdded(Component c)
    {
        Register(c);
        if (c is Behaviour b && !_building && c.Owner.ActiveInHierarchy) Wake(b);
    }

    private void Register(Component c)
    {
        switch (c)
        {
            case BoxVolume box: Physics.Register(box); break;
            case GravityBody body: Physics.Register(body); break;
            case AnimationController a: Animation.Register(a); break;
            case AudioSource s: _sounds.Add(s); break;
        }
    }

    private void Unregister(Component c)
    {
        switch (c)
        {
            case BoxVolume box: Physics.Unregister(box); break;
            case GravityBody body: Physics.Unregister(body); break;
            case AnimationController a: Animation.Unregister(a); break;
            case AudioSource s:
                s.Stop();
                _sounds.Remove(s);
                break;
            case Behaviour b:
                Scheduler.StopOwnedBy(b);
                Instances.Forget(b);
                break;
        }
    }

    internal void OnLivenessChanged(SceneObject o, bool live)
    {
        if (_building) return;
        if (live) WakeSubtree(o);
        else SleepSubtree(o);
    }

    private void WakeSubtree(SceneObject o)
    {
        if (!o.Active) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Behaviour b: Wake(b); break;
                case AnimationController a:
                    Animation.Unpark(a);
                    if (!a.KeepStateWhileInactive) a.ResetToDefault();
                    break;
                case BoxVolume box: Physics.QueueRefile(box); break;
            }
            if (!o.Active) return;
        }
        for (int i = 0; i < o.ChildCount; i++) WakeSubtree(o.ChildAt(i));
    }

    private void Wake(Behaviour b)
    {
        if (!b.Created)
        {
            b.Created = true;
            _guard.Run(b, "created", static x => x.OnCreated());
        }
        if (!b.Started && !b.Owner.IsBeingDestroyed) _pendingStart.Add(b);
    }

    private void SleepSubtree(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b) Scheduler.StopOwnedBy(b);
            // A switched-off controller keeps its state time as it stands, which a sleeping one has to catch up to.
            else if (components[i] is AnimationController a) Animation.Wake(a);
            else if (components[i] is BoxVolume box) Physics.QueueRefile(box);
        }
        for (int i = 0; i < o.ChildCount; i++)
            if (o.ChildAt(i).Active) SleepSubtree(o.ChildAt(i));
    }

    /// <summary>Takes the object out of the world at once, as the end of a frame takes out those asked for.</summary>
    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.DestroyPending = true;
        if (o.Parent != null) o.DetachFromParentSilently();
        else RemoveRoot(o);
        Tear(o);
    }

    private void FlushDestroys()
    {
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
    }

    private void Tear(SceneObject o)
    {
        o.IsDestroyed = true;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++) Unregister(components[i]);
        foreach (var child in o.ChildList) Tear(child);
    }

    private sealed class NoResources : IResourceLoader
    {
        public Sprite? LoadSprite(string path) => null;
        public Texture? LoadTexture(string path) => null;
    }
}
