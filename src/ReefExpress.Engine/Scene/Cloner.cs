using System.Collections;
using System.Reflection;

namespace ReefExpress.Engine.Scene;

/// <summary>
/// Deep copies of templates: the object tree, every component and its field values. References to
/// objects or components inside the template are pointed at their copies; references to anything
/// outside stay as they are. Lists and arrays are copied so that the copy owns its own.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldPlans = new();
    private static readonly MethodInfo ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Copy(SceneObject template)
    {
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var copy = CopyTree(template, objects, components);
        foreach (var (_, c) in components) Remap(c, objects, components);
        foreach (var (_, c) in components)
        {
            if (c is Behaviour b) b.ResetLifecycleForClone();
            c.AfterClone();
        }
        return copy;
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

    private static void Remap(Component c, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var field in PlanFor(c.GetType()))
        {
            object? value = field.GetValue(c);
            if (value is null) continue;
            object? mapped = MapValue(value, objects, components);
            if (!ReferenceEquals(mapped, value)) field.SetValue(c, mapped);
        }
    }

    private static object? MapValue(object value, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case SceneObject o:
                return objects.TryGetValue(o, out var mo) ? mo : o;
            case Component k:
                return components.TryGetValue(k, out var mk) ? mk : k;
            case Array array when !array.GetType().GetElementType()!.IsValueType:
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e) copy.SetValue(MapValue(e, objects, components), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e is null ? null : MapValue(e, objects, components));
                return copy;
            }
            default:
                return value;
        }
    }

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
                    if (f.FieldType.IsValueType || f.FieldType == typeof(string) || f.IsInitOnly && !IsReference(f.FieldType)) continue;
                    if (f.DeclaringType == typeof(Component) && f.FieldType == typeof(SceneObject)) continue; // the owner, set explicitly
                    fields.Add(f);
                }
            }
            plan = fields.ToArray();
            FieldPlans[type] = plan;
            return plan;
        }
    }

    private static bool IsReference(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)
        || typeof(IList).IsAssignableFrom(t) || t == typeof(object);
}
