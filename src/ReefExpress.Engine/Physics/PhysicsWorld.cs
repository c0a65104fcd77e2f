using System.Numerics;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Physics;

/// <summary>
/// Gravity bodies and trigger contacts, stepped at fixed steps. Only colliders that move with a
/// body are tested, and only against the colliders filed near them in a ground grid, so a step
/// costs what is near the bodies, not what the level holds. Contacts are still reported in
/// collider order, as a scan of every collider would report them.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly SwapRemoveList<BoxVolume> _colliders = new(static box => ref box.RegistryIndex);
    private readonly SwapRemoveList<GravityBody> _bodies = new(static body => ref body.RegistryIndex);
    // Roomy from the start, so that many overlaps at once (a stack of coins in a fish's spray) allocate nothing.
    private HashSet<long> _touching = new(64);
    private HashSet<long> _stillTouching = new(64);
    private readonly List<BoxVolume> _moving = new(16);
    private readonly List<GravityBody> _movingBody = new(16);
    private readonly ColliderGrid _grid = new();
    private readonly List<BoxVolume> _refile = new(256);
    private readonly List<BoxVolume> _candidates = new(128);
    private Action<SceneObject, SceneObject>? _onContact;

    public int ColliderCount => _colliders.Count;

    /// <summary>Collider pairs tested for overlap since the world began (for tests that count work).</summary>
    public long PairTests { get; private set; }

    /// <summary>Objects looked at to find the colliders that move with a body (for tests that count work).</summary>
    public long MoverWalkVisits { get; private set; }

    /// <summary>
    /// Tests every collider instead of those filed near the bodies: the plain way the index must
    /// agree with, kept as the reference that tests compare it to.
    /// </summary>
    public bool ScanEverything { get; set; }

    /// <summary>
    /// Keeps each body's carried colliders until its subtree's shape changes; off, the subtree is
    /// walked at every step (the plain way, kept for tests to compare with).
    /// </summary>
    public bool KeepCarriedLists { get; set; } = true;

    /// <summary>
    /// Room for filing every registered collider at the next step, made on a frame that runs no
    /// step (a menu): a run's first step then files the whole scene without allocating.
    /// </summary>
    internal void MakeRoomForColliders()
    {
        foreach (var body in _bodies) body.Carried ??= new List<BoxVolume>(16);
        if (_colliders.Count <= _roomMadeFor) return;
        _roomMadeFor = _colliders.Count;
        // A collider often spans two cells; the grid keeps no more than it needs beyond that.
        _grid.MakeRoom(2 * _colliders.Count);
    }

    private int _roomMadeFor;

    internal void SetContactHandler(Action<SceneObject, SceneObject> handler) => _onContact = handler;

    internal void Register(BoxVolume box)
    {
        if (box.RegistryIndex >= 0) return;
        _colliders.Add(box);
        QueueRefile(box);
    }

    internal void Unregister(BoxVolume box)
    {
        if (_colliders.Remove(box) < 0) return;
        _grid.Remove(box);
    }

    internal void Register(GravityBody body)
    {
        if (body.RegistryIndex >= 0) return;
        _bodies.Add(body);
        // A body further up stops carrying what this one now carries.
        body.Owner.ShapeChanged();
        // The colliders it carries are kept aside from now on.
        QueueSubtree(body.Owner);
    }

    internal void Unregister(GravityBody body)
    {
        if (_bodies.Remove(body) < 0) return;
        body.Owner.ShapeChanged();
    }

    internal void Clear()
    {
        foreach (var c in _colliders)
        {
            c.Filed = false;
            c.RefileQueued = false;
        }
        _colliders.Clear();
        foreach (var b in _bodies) b.Owner.ShapeChanged();
        _bodies.Clear();
        _touching.Clear();
        _grid.Clear();
        _refile.Clear();
    }

    /// <summary>The object (or one above it) moved, or was switched on or off: its colliders are filed again before the next query.</summary>
    internal void PlacementChanged(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is BoxVolume { RegistryIndex: >= 0 } box) QueueRefile(box);
    }

    private void QueueSubtree(SceneObject o)
    {
        PlacementChanged(o);
        for (int i = 0; i < o.ChildCount; i++) QueueSubtree(o.ChildAt(i));
    }

    private static bool CarriedByBody(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Get<GravityBody>() is { RegistryIndex: >= 0 }) return true;
        return false;
    }

    internal void QueueRefile(BoxVolume box)
    {
        if (box.RefileQueued) return;
        box.RefileQueued = true;
        _refile.Add(box);
    }

    private void RefileMoved()
    {
        for (int i = 0; i < _refile.Count; i++)
        {
            var box = _refile[i];
            box.RefileQueued = false;
            if (box.RegistryIndex < 0) continue;
            // A collider that is switched off meets nothing; it is filed again when it comes back.
            if (!Takes(box))
            {
                _grid.Remove(box);
                continue;
            }
            var (min, max) = box.WorldBounds();
            // The cheap cases first: a carried box stays aside (which is never wrong), a box that
            // moved within its cells stays where it is filed.
            if (box.Filed && box.Carried) continue;
            if (ColliderGrid.StaysPut(box, min, max)) continue;
            _grid.File(box, min, max, CarriedByBody(box.Owner));
        }
        _refile.Clear();
    }

    private static bool Takes(Component c) => !c.Owner.IsDestroyed && !c.Owner.DestroyPending && c.Owner.ActiveInHierarchy;

    internal void Step(float dt)
    {
        foreach (var body in _bodies)
            if (Takes(body)) ApplyGravity(body, dt);
        FindContacts();
    }

    private void ApplyGravity(GravityBody body, float dt)
    {
        var o = body.Owner;
        Vector3 p = o.WorldPosition;
        float speed = body.VerticalSpeed - body.Gravity * dt;
        float next = p.Y + speed * dt;
        float? support = null;
        RefileMoved();
        _candidates.Clear();
        if (ScanEverything) _colliders.CopyTo(_candidates);
        else _grid.Query(p, p, _candidates);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var box = _candidates[i];
            if (box.IsTrigger || !Takes(box) || MovesWith(box, o)) continue;
            PairTests++;
            var (min, max) = box.WorldBounds();
            if (p.X < min.X || p.X > max.X || p.Z < min.Z || p.Z > max.Z) continue;
            if (max.Y <= p.Y + body.StepHeight && max.Y >= next && (support is null || max.Y > support))
                support = max.Y;
        }
        _candidates.Clear();
        if (support is { } top)
        {
            body.VerticalSpeed = 0f;
            body.Grounded = true;
            if (p.Y != top) o.WorldPosition = p with { Y = top };
        }
        else
        {
            body.VerticalSpeed = speed;
            body.Grounded = false;
            o.WorldPosition = p with { Y = next };
        }
    }

    private static bool MovesWith(BoxVolume box, SceneObject bodyOwner)
    {
        for (var o = box.Owner; o != null; o = o.Parent)
            if (o == bodyOwner) return true;
        return false;
    }

    private void FindContacts()
    {
        FindMovers();

        _stillTouching.Clear();
        for (int m = 0; m < _moving.Count; m++)
        {
            var mover = _moving[m];
            var bodyOwner = _movingBody[m].Owner;
            var (aMin, aMax) = mover.WorldBounds();
            GatherAfter(-1, aMin, aMax);
            for (int k = 0; k < _candidates.Count; k++)
            {
                var other = _candidates[k];
                if (other == mover || (!mover.IsTrigger && !other.IsTrigger) || !Takes(other)) continue;
                if (MovesWith(other, bodyOwner)) continue;
                PairTests++;
                var (bMin, bMax) = other.WorldBounds();
                if (aMax.X < bMin.X || aMin.X > bMax.X || aMax.Y < bMin.Y || aMin.Y > bMax.Y
                    || aMax.Z < bMin.Z || aMin.Z > bMax.Z) continue;
                long key = PairKey(mover.Id, other.Id);
                if (!_stillTouching.Add(key)) continue;
                if (_touching.Contains(key)) continue;
                // A new overlap: both sides hear of it, as long as both are still there. The handlers
                // may move, add or switch anything, so the colliders still to come are looked up again.
                _onContact?.Invoke(mover.Owner, other.Owner);
                if (Takes(other) && Takes(mover)) _onContact?.Invoke(other.Owner, mover.Owner);
                if (!Takes(mover)) break;
                GatherAfter(other.RegistryIndex, aMin, aMax);
                k = -1;
            }
        }
        _candidates.Clear();
        (_touching, _stillTouching) = (_stillTouching, _touching);
    }

    /// <summary>The colliders filed near the bounds whose place in collider order comes after <paramref name="after"/>, in that order.</summary>
    private void GatherAfter(int after, Vector3 min, Vector3 max)
    {
        RefileMoved();
        _candidates.Clear();
        if (ScanEverything)
        {
            for (int i = after + 1; i < _colliders.Count; i++) _candidates.Add(_colliders[i]);
            return;
        }
        _grid.Query(min, max, _candidates);
        int kept = 0;
        for (int i = 0; i < _candidates.Count; i++)
            if (_candidates[i].RegistryIndex > after) _candidates[kept++] = _candidates[i];
        _candidates.RemoveRange(kept, _candidates.Count - kept);
        for (int i = 1; i < _candidates.Count; i++)
        {
            var box = _candidates[i];
            int j = i - 1;
            for (; j >= 0 && _candidates[j].RegistryIndex > box.RegistryIndex; j--) _candidates[j + 1] = _candidates[j];
            _candidates[j + 1] = box;
        }
    }

    /// <summary>
    /// The colliders that move with a body, in collider order: found by walking the few bodies'
    /// subtrees rather than by asking every collider of the level for its body.
    /// </summary>
    private void FindMovers()
    {
        _moving.Clear();
        _movingBody.Clear();
        foreach (var body in _bodies) CollectMovers(body);
        // Back into collider order, so that contacts are reported as a scan of the colliders would.
        for (int i = 1; i < _moving.Count; i++)
        {
            var box = _moving[i];
            var body = _movingBody[i];
            int j = i - 1;
            for (; j >= 0 && _moving[j].RegistryIndex > box.RegistryIndex; j--)
            {
                _moving[j + 1] = _moving[j];
                _movingBody[j + 1] = _movingBody[j];
            }
            _moving[j + 1] = box;
            _movingBody[j + 1] = body;
        }
    }

    private void CollectMovers(GravityBody body)
    {
        if (!KeepCarriedLists)
        {
            CollectMovers(body.Owner, body);
            return;
        }
        var carried = body.Carried;
        if (carried is null || !body.CarriedKnown || body.CarriedShape != body.Owner.ShapeChanges)
        {
            carried = body.Carried ??= new List<BoxVolume>(16);
            carried.Clear();
            FindCarried(body.Owner, carried);
            body.CarriedShape = body.Owner.ShapeChanges;
            body.CarriedKnown = true;
        }
        for (int i = 0; i < carried.Count; i++)
        {
            var box = carried[i];
            if (box.RegistryIndex >= 0 && Takes(box))
            {
                _moving.Add(box);
                _movingBody.Add(body);
            }
        }
    }

    /// <summary>Every collider of the subtree in walk order, registered or not, down to the bodies that carry their own.</summary>
    private void FindCarried(SceneObject o, List<BoxVolume> carried)
    {
        MoverWalkVisits++;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is BoxVolume box) carried.Add(box);
        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.ChildAt(i);
            if (child.Get<GravityBody>() is { RegistryIndex: >= 0 }) continue;
            FindCarried(child, carried);
        }
    }

    private void CollectMovers(SceneObject o, GravityBody body)
    {
        MoverWalkVisits++;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxVolume { RegistryIndex: >= 0 } box && Takes(box))
            {
                _moving.Add(box);
                _movingBody.Add(body);
            }
        }
        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.ChildAt(i);
            // A body further down carries its own colliders (the nearest body is the one they move with).
            if (child.Get<GravityBody>() is { RegistryIndex: >= 0 }) continue;
            CollectMovers(child, body);
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
