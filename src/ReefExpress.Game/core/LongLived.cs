using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Core;

/// <summary>
/// The long-lived objects (game manager, sound manager, ad controller) come with every scene; the
/// first one stays across loads and each later copy removes itself.
/// </summary>
public static class LongLived
{
    /// <summary>Makes <paramref name="self"/> the runtime's instance and keeps it, or destroys its copy; true when it stays.</summary>
    public static bool Claim<T>(T self) where T : Behaviour
    {
        var instances = self.Runtime.Instances;
        if (instances.Get<T>() is { } kept && kept != self)
        {
            self.Runtime.Destroy(self.Owner);
            return false;
        }
        instances.Set(self);
        self.Runtime.KeepAcrossLoads(self.Owner);
        return true;
    }
}
