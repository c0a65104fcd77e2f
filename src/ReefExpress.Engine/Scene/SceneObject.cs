using System.Numerics;
using ReefExpress.Engine.Core;

namespace ReefExpress.Engine.Scene;

/// <summary>
/// A node of the scene tree: a name, a tag, an own active flag, a placement relative to its parent,
/// ordered children and the components that give it behaviour, looks, colliders or widgets.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _active = true;

    // World placement, worked out through the parents once after a change instead of at every read.
    // A stale object has only stale descendants, so marking a moved subtree stops at the first stale one.
    private bool _worldStale = true;
    private Quaternion _worldRotation;
    private Vector3 _worldScale;
    private Vector3 _worldPosition;
    private Matrix4x4 _worldMatrix;
    private bool _worldMatrixStale = true;

    public SceneObject(string name = "Object") => Name = name;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>The world this object lives in; null for templates and objects still being authored.</summary>
    public GameRuntime? Runtime { get; internal set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public int ChildCount => _children.Count;
    public SceneObject ChildAt(int index) => _children[index];

    /// <summary>
    /// Behaviours with a frame or fixed-step hook on this object and everything under it. The
    /// runtime's walk each frame leaves out subtrees without any (the parts of a model, say).
    /// </summary>
    internal int HookedInSubtree { get; private set; }

    /// <summary>On a root of a world: its place in the order roots came in; 0 when it is no root there.</summary>
    internal long RootKey { get; set; }

    /// <summary>On a root: whether the world's list of roots with hooks holds it.</summary>
    internal bool InHookedRoots { get; set; }

    /// <summary>Of those, the ones on this object itself; when they are all, the walk need not go further down.</summary>
    internal int HookedHere { get; private set; }

    private void CountHooked(int delta)
    {
        if (delta == 0) return;
        var o = this;
        while (true)
        {
            int before = o.HookedInSubtree;
            o.HookedInSubtree += delta;
            if (o.Parent is null)
            {
                // Whether a root has hooks at all decides whether the runtime's walk visits it.
                if ((before == 0) != (o.HookedInSubtree == 0)) o.Runtime?.RootHooksToggled(o);
                return;
            }
            o = o.Parent;
        }
    }

    /// <summary>
    /// Widget canvases on this object and everything under it. A pointer's hit test leaves out the
    /// roots without any (the level's road, thousands of objects).
    /// </summary>
    internal int CanvasesInSubtree { get; private set; }

    private void CountCanvases(int delta)
    {
        if (delta == 0) return;
        for (var o = this; o != null; o = o.Parent) o.CanvasesInSubtree += delta;
    }

    private static int CanvasCount(Component c) => c is Widgets.WidgetCanvas ? 1 : 0;

    private static int HookedCount(Component c) =>
        (c.Hooks.Frame || c.Hooks.FixedStep) && (c is not Behaviour b || b.Ticking) ? 1 : 0;

    internal void HooksToggled(int delta)
    {
        HookedHere += delta;
        CountHooked(delta);
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Kept across scene loads (only meaningful on a root object).</summary>
    public bool SurvivesSceneLoad { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    /// <summary>Destroyed, or asked to be destroyed at the end of this frame.</summary>
    public bool IsBeingDestroyed => DestroyPending || IsDestroyed;

    // ---- activity ------------------------------------------------------------------------------

    /// <summary>The object's own active flag.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            if (_active == value) return;
            bool wasLive = ActiveInHierarchy;
            _active = value;
            TreeChanged();
            bool isLive = ActiveInHierarchy;
            if (wasLive != isLive) Runtime?.OnLivenessChanged(this, isLive);
        }
    }

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o._active) return false;
            return true;
        }
    }

    // ---- placement -----------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Setting the same placement again (a rig holding still on a stopped game) changes nothing.
            if (value == _localPosition) return;
            _localPosition = value;
            PlacementChanged();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEuler
    {
        get => _localEuler;
        set
        {
            if (value == _localEuler) return;
            _localEuler = value;
            _localRotation = VectorMath.FromEuler(value);
            PlacementChanged();
        }
    }

    /// <summary>Sets the euler angles with their rotation already worked out (by <see cref="VectorMath.FromEuler"/>, as the setter would).</summary>
    internal void SetLocalEuler(Vector3 euler, Quaternion rotation)
    {
        if (euler == _localEuler && rotation == _localRotation) return;
        _localEuler = euler;
        _localRotation = rotation;
        PlacementChanged();
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _localEuler = VectorMath.ToEuler(_localRotation);
            PlacementChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            PlacementChanged();
        }
    }

    /// <summary>
    /// Counts the changes of the world placement (this object's or an ancestor's); a reader that keeps
    /// something worked out from it (a collider's bounds) compares it with the count it saw.
    /// </summary>
    internal int PlacementVersion { get; private set; }

    /// <summary>Colliders among the components, so that marking a moved subtree can tell the physics cheaply.</summary>
    internal int ColliderCount { get; private set; }

    /// <summary>
    /// On a root: counts the changes of its subtree that alter what it draws or where (placement,
    /// activity, children, components, models). The host's renderer keeps what it worked out of a
    /// subtree until this count moves.
    /// </summary>
    public int TreeChanges { get; private set; }

    /// <summary>Where the host's renderer keeps its own data of this subtree; game code leaves it alone.</summary>
    public object? RendererData { get; set; }

    internal void TreeChanged()
    {
        var root = this;
        while (root.Parent != null) root = root.Parent;
        root.TreeChanges++;
    }

    /// <summary>
    /// Counts the changes of children and components in this object's subtree (and of the bodies
    /// registered there), so that a list found by walking the subtree is walked again only when it moves.
    /// </summary>
    internal int ShapeChanges { get; private set; }

    internal void ShapeChanged()
    {
        for (var o = this; o != null; o = o.Parent) o.ShapeChanges++;
    }

    /// <summary>Animation controllers of this object that sleep; they wake when it moves.</summary>
    internal int SleepingAnimators { get; set; }

    private void PlacementChanged()
    {
        if (_worldStale) return;
        // A stale object changed after whoever last read it had seen its root's count move, so once is enough.
        TreeChanged();
        MarkStale(this);
    }

    private static void MarkStale(SceneObject o)
    {
        o._worldStale = true;
        o._worldMatrixStale = true;
        o.PlacementVersion++;
        if (o.ColliderCount > 0 && o.Runtime is { } runtime) runtime.Physics.PlacementChanged(o);
        if (o.SleepingAnimators > 0 && o.Runtime is { } world) world.Animation.OwnerMoved(o);
        var children = o._children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i]._worldStale) MarkStale(children[i]);
    }

    /// <summary>Works out the world placement again if it changed; the parents first, so that none stays stale above a fresh one.</summary>
    private void Refresh()
    {
        if (!_worldStale) return;
        if (Parent is null)
        {
            _worldRotation = _localRotation;
            _worldScale = _localScale;
            _worldPosition = _localPosition;
        }
        else
        {
            Parent.Refresh();
            _worldRotation = Parent._worldRotation * _localRotation;
            _worldScale = Parent._worldScale * _localScale;
            _worldPosition = Parent.TransformPoint(_localPosition);
        }
        _worldStale = false;
    }

    public Quaternion WorldRotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
    }

    public Vector3 WorldScale
    {
        get
        {
            Refresh();
            return _worldScale;
        }
    }

    public Vector3 WorldPosition
    {
        get
        {
            Refresh();
            return _worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 WorldEuler
    {
        get => Parent is null ? _localEuler : VectorMath.ToEuler(WorldRotation);
        set
        {
            if (Parent is null) LocalEuler = value;
            else LocalRotation = Quaternion.Inverse(Parent.WorldRotation) * VectorMath.FromEuler(value);
        }
    }

    /// <summary>The object's forward axis (local +z) in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, WorldRotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>The world transform as a matrix for row vectors (scale, then rotation, then translation).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            // Fresh placement first: a fresh matrix under a stale placement would escape the next marking.
            Refresh();
            if (!_worldMatrixStale) return _worldMatrix;
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                        * Matrix4x4.CreateTranslation(_localPosition);
            _worldMatrix = Parent is null ? local : local * Parent.WorldMatrix;
            _worldMatrixStale = false;
            return _worldMatrix;
        }
    }

    // ---- hierarchy -----------------------------------------------------------------------------

    /// <summary>Attaches under <paramref name="newParent"/> (null: a root), keeping the world placement.</summary>
    public void SetParent(SceneObject? newParent) => SetParent(newParent, keepWorldPlacement: true);

    public void SetParent(SceneObject? newParent, bool keepWorldPlacement)
    {
        if (newParent == Parent) return;
        for (var o = newParent; o != null; o = o.Parent)
            if (o == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");

        bool wasLive = ActiveInHierarchy;
        Vector3 worldPos = WorldPosition;
        Quaternion worldRot = WorldRotation;
        Vector3 worldScale = WorldScale;

        var runtime = Runtime ?? newParent?.Runtime;
        TreeChanged();
        ShapeChanged();
        if (Parent != null)
        {
            Parent._children.Remove(this);
            Parent.CountHooked(-HookedInSubtree);
            Parent.CountCanvases(-CanvasesInSubtree);
        }
        else runtime?.RemoveRoot(this);
        Parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            newParent.CountHooked(HookedInSubtree);
            newParent.CountCanvases(CanvasesInSubtree);
            ShapeChanged();
        }
        else runtime?.AddRoot(this);

        if (keepWorldPlacement)
        {
            if (newParent is null)
            {
                _localPosition = worldPos;
                _localScale = worldScale;
                LocalRotation = worldRot;
            }
            else
            {
                _localPosition = newParent.InverseTransformPoint(worldPos);
                Vector3 ps = newParent.WorldScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
                LocalRotation = Quaternion.Inverse(newParent.WorldRotation) * worldRot;
            }
        }
        PlacementChanged();
        TreeChanged();

        bool adopted = false;
        if (newParent?.Runtime is { } target && Runtime != target)
        {
            target.Adopt(this);
            adopted = true;
        }
        bool isLive = ActiveInHierarchy;
        if (adopted) { if (isLive) Runtime!.OnLivenessChanged(this, true); }
        else if (wasLive != isLive) Runtime?.OnLivenessChanged(this, isLive);
    }

    /// <summary>Adds a child while authoring (no placement change, no hooks until the scene goes live).</summary>
    public SceneObject AddChild(SceneObject child)
    {
        child.SetParent(this, keepWorldPlacement: false);
        return child;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first search of the subtree (this object included) for a name.</summary>
    public SceneObject? FindDescendant(string name)
    {
        if (Name == name) return this;
        foreach (var c in _children)
            if (c.FindDescendant(name) is { } found) return found;
        return null;
    }

    public int IndexInParent => Parent?._children.IndexOf(this) ?? -1;

    /// <summary>Makes room for <paramref name="count"/> children, so that adding them later allocates nothing.</summary>
    public void MakeRoomForChildren(int count) => _children.EnsureCapacity(count);

    // ---- components ----------------------------------------------------------------------------

    public T Add<T>(T component) where T : Component
    {
        if (component.Owner != null) throw new InvalidOperationException("component already has an owner");
        component.Owner = this;
        _components.Add(component);
        if (component is Physics.BoxVolume) ColliderCount++;
        TreeChanged();
        ShapeChanged();
        HookedHere += HookedCount(component);
        CountHooked(HookedCount(component));
        CountCanvases(CanvasCount(component));
        Runtime?.OnComponentAdded(component);
        return component;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}");

    /// <summary>The <paramref name="n"/>-th component of type T in authored order, or null.</summary>
    public T? GetNth<T>(int n) where T : class
    {
        foreach (var c in _components)
            if (c is T t && n-- == 0) return t;
        return null;
    }

    public int Count<T>() where T : class
    {
        int n = 0;
        foreach (var c in _components)
            if (c is T) n++;
        return n;
    }

    public T? GetInChildren<T>() where T : class
    {
        if (Get<T>() is { } mine) return mine;
        foreach (var c in _children)
            if (c.GetInChildren<T>() is { } found) return found;
        return null;
    }

    internal void AttachComponentsToClone(SceneObject clone, IEnumerable<Component> components)
    {
        foreach (var c in components)
        {
            c.Owner = clone;
            clone._components.Add(c);
            if (c is Physics.BoxVolume) clone.ColliderCount++;
            clone.HookedHere += HookedCount(c);
            clone.CountHooked(HookedCount(c));
            clone.CountCanvases(CanvasCount(c));
        }
        clone.ShapeChanged();
    }

    internal void DetachFromParentSilently()
    {
        TreeChanged();
        ShapeChanged();
        Parent?._children.Remove(this);
        Parent?.CountHooked(-HookedInSubtree);
        Parent?.CountCanvases(-CanvasesInSubtree);
        Parent = null;
        PlacementChanged();
    }

    internal List<SceneObject> ChildList => _children;

    public override string ToString() => $"{Name} [{Tag}]";
}
