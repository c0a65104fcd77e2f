using System.Reflection;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Engine.Runtime;

/// <summary>
/// A parameterless method of a behaviour type named for a delayed call, turned into a delegate the
/// first time the name is used on that type, so a delayed call costs no reflection when it runs.
/// </summary>
internal sealed class DelayedCall
{
    private static readonly Dictionary<(Type, string), DelayedCall> ByName = new();
    private static readonly MethodInfo OpenOf = typeof(DelayedCall).GetMethod(nameof(Open), BindingFlags.Static | BindingFlags.NonPublic)!;

    private DelayedCall(string name, Action<Behaviour> invoke)
    {
        Name = name;
        Invoke = invoke;
    }

    public string Name { get; }
    public Action<Behaviour> Invoke { get; }

    public static DelayedCall Of(Type type, string name)
    {
        lock (ByName)
        {
            if (ByName.TryGetValue((type, name), out var cached)) return cached;
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method is null || method.ReturnType != typeof(void))
                throw new ArgumentException($"{type.Name} has no parameterless void method '{name}'", nameof(name));
            var invoke = (Action<Behaviour>)OpenOf.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
            var call = new DelayedCall(name, invoke);
            ByName[(type, name)] = call;
            return call;
        }
    }

    // An open delegate is bound to the type that declares the method; the cast adapts it to any behaviour.
    private static Action<Behaviour> Open<T>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        return b => call((T)b);
    }
}
