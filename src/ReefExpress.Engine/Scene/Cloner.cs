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
