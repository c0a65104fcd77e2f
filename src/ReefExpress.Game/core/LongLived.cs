using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Core;

/// <summary>
/// The long-lived objects (game manager, sound manager, ad controller) come with every scene; the
/// first one stays across loads and each later copy removes itself.
/// </summary>
public static class LongLived
{
    /// <summary>Makes <paramref name="self"/> the instance and keeps it, or destroys its copy; true when it stays.</summary>
    public static bool Claim<T>(T self, ref T? instance) where T : Behaviour
    {
        if (instance != null && !instance.Owner.IsBeingDestroyed)
        {
            self.Runtime.Destroy(self.Owner);
            return false;
        }
        instance = self;
        self.Runtime.KeepAcrossLoads(self.Owner);
        return true;
    }
}
