using System.Collections;
using System.Reflection;

namespace ReefExpress.Engine.Scene;

/// <summary>
/// Deep copies of templates: the object tree, every component and its field values. Each field is
/// copied by what its declared type says it holds:
/// - numbers, strings, plain structs and delegates as they are;
/// - objects and components: those inside the template are pointed at their copies, those outside stay;
/// - arrays, lists, sets, dictionaries, queues and stacks: a new one for the copy, whose items go by
///   these same rules;
/// - helper objects that say how they copy (<see cref="IOwnedByCopy"/>): a new one for the copy;
/// - things shared on purpose (<see cref="ISharedByCopies"/>): the same one.
/// A component with a field of any other type is refused before anything is copied, naming the
/// field, so that no copy quietly shares state with its template.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldPlans = new();
    private static readonly MethodInfo ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Copy(SceneObject template)
    {
        Check(template);
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var copy = CopyTree(template, objects, components);
        var map = new CloneMap(objects, components);
        foreach (var (_, c) in components) Remap(c, map);
        foreach (var (_, c) in components)
        {
            if (c is Behaviour b) b.ResetLifecycleForClone();
            c.AfterClone();
        }
        return copy;
    }

    /// <summary>Throws, naming the field, when a component of the template holds something a copy cannot own or share.</summary>
    public static void Check(SceneObject template)
    {
        foreach (var c in template.Components) PlanFor(c.GetType());
        for (int i = 0; i < template.ChildCount; i++) Check(template.ChildAt(i));
    }

    /// <summary>
    /// Sets a copy of a template that was destroyed, or never went live, back to how
    /// <see cref="Copy"/> leaves a new one: the same objects in the same tree (parts destroyed on their
    /// own are put back), each named, tagged, placed and switched as in the template, each component
    /// reset by its type. <paramref name="parts"/> and <paramref name="templateParts"/> list the copy
    /// as made and the template, depth first; <paramref name="parentOf"/> the index of each one's parent.
    /// False where the copy no longer has the template's shape or holds a component that cannot be reset;
    /// such a copy is of no further use.
    /// </summary>
    public static bool Restore(SceneObject[] parts, int[] parentOf, SceneObject[] templateParts)
    {
        foreach (var part in parts)
            if (!part.IsDestroyed && part.Runtime != null) return false;
        // Out of every world while it is reset, so that nothing hears of it until it is spawned.
        foreach (var part in parts) part.Runtime = null;
        for (int i = 1; i < parts.Length; i++)
        {
            var parent = parts[parentOf[i]];
            if (parts[i].Parent == parent) continue;
            if (parts[i].Parent != null) return false;
            parts[i].SetParent(parent, keepWorldPlacement: false);
        }
        int next = 0;
        if (!SameShape(parts, templateParts, parts[0], templateParts[0], ref next) || next != parts.Length) return false;

        var map = new CopyMap(templateParts, parts);
        for (int i = 0; i < parts.Length; i++)
        {
            var o = parts[i];
            var t = templateParts[i];
            // The same setters in the same order as a new copy, so that every float is a new copy's.
            o.Name = t.Name;
            o.Tag = t.Tag;
            o.LocalPosition = t.LocalPosition;
            o.LocalRotation = t.LocalRotation;
            o.LocalScale = t.LocalScale;
            o.Active = t.Active;
            o.IsDestroyed = false;
            o.DestroyPending = false;
            o.SurvivesSceneLoad = false;
            o.RendererData = null;
            for (int k = 0; k < o.Components.Count; k++)
            {
                var c = o.Components[k];
                if (c is Behaviour b) b.ResetLifecycleForReuse((Behaviour)t.Components[k]);
                c.ResetTo(t.Components[k], map);
            }
        }
        return true;
    }

    private static bool SameShape(SceneObject[] parts, SceneObject[] templateParts, SceneObject o, SceneObject t, ref int next)
    {
        if (next >= parts.Length || parts[next] != o || templateParts[next] != t) return false;
        next++;
        if (o.ChildCount != t.ChildCount || o.Components.Count != t.Components.Count) return false;
        for (int k = 0; k < o.Components.Count; k++)
            if (o.Components[k].GetType() != t.Components[k].GetType() || !o.Components[k].Reusable) return false;
        for (int i = 0; i < o.ChildCount; i++)
            if (!SameShape(parts, templateParts, o.ChildAt(i), t.ChildAt(i), ref next)) return false;
        return true;
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<SceneObject, SceneObject> objects,
        Dictionary<Component, Component> components)
    {
        var copy = new SceneObject(source.Name)
        {
            Tag = source.Tag,
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
            Active = source.Active,
        };
        objects[source] = copy;
        var copies = new List<Component>(source.Components.Count);
        foreach (var c in source.Components)
        {
            var cc = (Component)ShallowCopy.Invoke(c, null)!;
            components[c] = cc;
            copies.Add(cc);
        }
        copy.AttachComponentsToClone(copy, copies);
        foreach (var child in source.Children)
        {
            var childCopy = CopyTree(child, objects, components);
            childCopy.SetParent(copy, keepWorldPlacement: false);
        }
        return copy;
    }

    /// <summary>The template's objects and components with their copies, and the same as a <see cref="CopyMap"/> for helpers.</summary>
    private sealed class CloneMap(Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        public readonly Dictionary<SceneObject, SceneObject> Objects = objects;
        public readonly Dictionary<Component, Component> Components = components;
        private CopyMap? _forHelpers;

        // Made only for a helper: each template part stands beside its copy, as the map wants them.
        public CopyMap ForHelpers => _forHelpers ??= new CopyMap(Objects.Keys.ToArray(), Objects.Values.ToArray());
    }

    private static void Remap(Component c, CloneMap map)
    {
        foreach (var field in PlanFor(c.GetType()))
        {
            object? value = field.GetValue(c);
            if (value is null) continue;
            object? mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) field.SetValue(c, mapped);
        }
    }

    private static object? MapValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject o:
                return map.Objects.TryGetValue(o, out var mo) ? mo : o;
            case Component k:
                return map.Components.TryGetValue(k, out var mk) ? mk : k;
            case IOwnedByCopy helper:
                return helper.CopyFor(map.ForHelpers);
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (array.GetType().GetElementType()!.IsValueType) return copy;
                for (int i = 0; i < copy.Length; i++) copy.SetValue(MapValue(copy.GetValue(i), map), i);
                return copy;
            }
        }
        var type = value.GetType();
        if (!type.IsGenericType) return value;
        var kind = type.GetGenericTypeDefinition();
        if (kind == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var e in list) copy.Add(MapValue(e, map));
            return copy;
        }
        if (kind == typeof(HashSet<>))
        {
            var copy = Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
            var add = type.GetMethod("Add")!;
            foreach (var e in (IEnumerable)value) add.Invoke(copy, [MapValue(e, map)]);
            return copy;
        }
        if (kind == typeof(Dictionary<,>))
        {
            var dictionary = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(type, dictionary.Count, type.GetProperty("Comparer")!.GetValue(value))!;
            foreach (DictionaryEntry e in dictionary) copy.Add(MapValue(e.Key, map)!, MapValue(e.Value, map));
            return copy;
        }
        if (kind == typeof(Queue<>) || kind == typeof(Stack<>))
        {
            var items = new List<object?>();
            foreach (var e in (IEnumerable)value) items.Add(MapValue(e, map));
            // A stack lists its top first: pushed back from the bottom, the copy stands the same way up.
            if (kind == typeof(Stack<>)) items.Reverse();
            var copy = Activator.CreateInstance(type, items.Count)!;
            var put = type.GetMethod(kind == typeof(Queue<>) ? "Enqueue" : "Push")!;
            foreach (var e in items) put.Invoke(copy, [e]);
            return copy;
        }
        return value;
    }

    /// <summary>The fields of <paramref name="type"/> whose values a copy must map or copy; throws for one it cannot.</summary>
    private static FieldInfo[] PlanFor(Type type)
    {
        lock (FieldPlans)
        {
            if (FieldPlans.TryGetValue(type, out var plan)) return plan;
            var fields = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.DeclaringType == typeof(Component) && f.FieldType == typeof(SceneObject)) continue; // the owner, set explicitly
                    if (KindOf(f.FieldType) is not { } kind)
                        throw new InvalidOperationException(
                            $"{type.Name} cannot be copied: its field '{f.Name}' holds a {Named(f.FieldType)}, which a copy would share " +
                            $"with its template. Make it a scene object or component, a collection, a helper that says how it copies " +
                            $"({nameof(IOwnedByCopy)}) or something shared on purpose ({nameof(ISharedByCopies)}).");
                    if (kind != Kind.Kept) fields.Add(f);
                }
            }
            plan = fields.ToArray();
            FieldPlans[type] = plan;
            return plan;
        }
    }

    private enum Kind { Kept, Mapped }

    /// <summary>What a value of declared type <paramref name="t"/> becomes in a copy; null where it cannot be copied.</summary>
    private static Kind? KindOf(Type t)
    {
        if (Nullable.GetUnderlyingType(t) is { } inner) return KindOf(inner);
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return Kind.Kept;
        if (t.IsValueType) return PlainStruct(t) ? Kind.Kept : null;
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(ISharedByCopies).IsAssignableFrom(t)) return Kind.Kept;
        if (typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(IOwnedByCopy).IsAssignableFrom(t))
            return Kind.Mapped;
        if (t.IsArray) return t.GetArrayRank() == 1 && KindOf(t.GetElementType()!) is not null ? Kind.Mapped : null;
        if (!t.IsGenericType) return null;
        var kind = t.GetGenericTypeDefinition();
        bool collection = kind == typeof(List<>) || kind == typeof(HashSet<>) || kind == typeof(Dictionary<,>)
            || kind == typeof(Queue<>) || kind == typeof(Stack<>);
        if (!collection) return null;
        foreach (var item in t.GetGenericArguments())
            if (KindOf(item) is null) return null;
        return Kind.Mapped;
    }

    // A struct of numbers, strings and shared things: copying its bits copies all of it.
    private static bool PlainStruct(Type t)
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = Nullable.GetUnderlyingType(f.FieldType) ?? f.FieldType;
            if (ft.IsPrimitive || ft.IsEnum || ft == typeof(string) || ft == typeof(decimal) || typeof(ISharedByCopies).IsAssignableFrom(ft)) continue;
            if (ft.IsValueType && ft != t && PlainStruct(ft)) continue;
            return false;
        }
        return true;
    }

    private static string Named(Type t) =>
        t.IsGenericType ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(Named))}>" : t.Name;
}
