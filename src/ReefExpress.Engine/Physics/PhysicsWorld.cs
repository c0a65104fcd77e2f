using System.Numerics;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Physics;

/// <summary>
/// Gravity bodies and trigger contacts, stepped at fixed steps. Only colliders that move with a
/// body are tested against the others, so a step costs bodies × colliders, never colliders².
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<BoxVolume> _colliders = new();
    private readonly List<GravityBody> _bodies = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _stillTouching = new();
    private readonly List<BoxVolume> _moving = new();
    private readonly List<GravityBody> _movingBody = new();
    private Action<SceneObject, SceneObject>? _onContact;

    public int ColliderCount => _colliders.Count;

    internal void SetContactHandler(Action<SceneObject, SceneObject> handler) => _onContact = handler;

    internal void Register(BoxVolume box)
    {
        if (box.RegistryIndex >= 0) return;
        box.RegistryIndex = _colliders.Count;
        _colliders.Add(box);
    }

    internal void Unregister(BoxVolume box)
    {
        int i = box.RegistryIndex;
        if (i < 0) return;
        int last = _colliders.Count - 1;
        _colliders[i] = _colliders[last];
        _colliders[i].RegistryIndex = i;
        _colliders.RemoveAt(last);
        box.RegistryIndex = -1;
    }

    internal void Register(GravityBody body)
    {
        if (body.RegistryIndex >= 0) return;
        body.RegistryIndex = _bodies.Count;
        _bodies.Add(body);
    }

    internal void Unregister(GravityBody body)
    {
        int i = body.RegistryIndex;
        if (i < 0) return;
        int last = _bodies.Count - 1;
        _bodies[i] = _bodies[last];
        _bodies[i].RegistryIndex = i;
        _bodies.RemoveAt(last);
        body.RegistryIndex = -1;
    }

    internal void Clear()
    {
        foreach (var c in _colliders) c.RegistryIndex = -1;
        foreach (var b in _bodies) b.RegistryIndex = -1;
        _colliders.Clear();
        _bodies.Clear();
        _touching.Clear();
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
        foreach (var box in _colliders)
        {
            if (box.IsTrigger || !Takes(box) || MovesWith(box, o)) continue;
            var (min, max) = box.WorldBounds();
            if (p.X < min.X || p.X > max.X || p.Z < min.Z || p.Z > max.Z) continue;
            if (max.Y <= p.Y + body.StepHeight && max.Y >= next && (support is null || max.Y > support))
                support = max.Y;
        }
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
        _boundsStamp++;
        for (int m = 0; m < _moving.Count; m++)
        {
            var mover = _moving[m];
            var (aMin, aMax) = mover.WorldBounds();
            for (int i = 0; i < _colliders.Count; i++)
            {
                var other = _colliders[i];
                if (other == mover || (!mover.IsTrigger && !other.IsTrigger) || !Takes(other)) continue;
                if (MovesWith(other, _movingBody[m].Owner)) continue;
                var (bMin, bMax) = BoundsOf(i);
                if (aMax.X < bMin.X || aMin.X > bMax.X || aMax.Y < bMin.Y || aMin.Y > bMax.Y
                    || aMax.Z < bMin.Z || aMin.Z > bMax.Z) continue;
                long key = PairKey(mover.Id, other.Id);
                if (!_stillTouching.Add(key)) continue;
                if (_touching.Contains(key)) continue;
                // A new overlap: both sides hear of it, as long as both are still there. The handlers
                // may move anything, so the bounds worked out so far no longer count.
                _onContact?.Invoke(mover.Owner, other.Owner);
                if (Takes(other) && Takes(mover)) _onContact?.Invoke(other.Owner, mover.Owner);
                _boundsStamp++;
                if (!Takes(mover)) break;
            }
        }
        (_touching, _stillTouching) = (_stillTouching, _touching);
    }

    /// <summary>
    /// The colliders that move with a body, in collider order: found by walking the few bodies'
    /// subtrees rather than by asking every collider of the level for its body.
    /// </summary>
    private void FindMovers()
    {
        _moving.Clear();
        _movingBody.Clear();
        foreach (var body in _bodies) CollectMovers(body.Owner, body);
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

    private void CollectMovers(SceneObject o, GravityBody body)
    {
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

    // World bounds of each collider, worked out at most once between contact handlers.
    private (Vector3 Min, Vector3 Max)[] _bounds = Array.Empty<(Vector3, Vector3)>();
    private int[] _boundsWorkedOutAt = Array.Empty<int>();
    private int _boundsStamp;

    private (Vector3 Min, Vector3 Max) BoundsOf(int index)
    {
        if (index >= _bounds.Length)
        {
            int size = Math.Max(_colliders.Count, _bounds.Length * 2);
            Array.Resize(ref _bounds, size);
            Array.Resize(ref _boundsWorkedOutAt, size);
        }
        if (_boundsWorkedOutAt[index] != _boundsStamp)
        {
            _bounds[index] = _colliders[index].WorldBounds();
            _boundsWorkedOutAt[index] = _boundsStamp;
        }
        return _bounds[index];
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
