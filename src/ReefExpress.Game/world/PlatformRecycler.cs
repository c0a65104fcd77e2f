using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Ui;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.World;

/// <summary>
/// Returns a platform to the pool 1.5 s after the bus touched it, stripped of the items and scenery
/// it carried; its fish go back to the fish pool rather than come back with the platform. In level
/// mode it removes the platforms the bus has passed.
/// </summary>
public sealed class PlatformRecycler : Behaviour
{
    public bool recycleScheduled;

    private const int LevelMode = 1;
    private const int EndlessMode = 2;

    // The children are examined as they stood when the recycling began; one list serves every platform.
    private static readonly List<SceneObject> ChildrenAtStart = new();

    protected override void OnContact(SceneObject other)
    {
        if (other.Tag != ObjectTags.player || recycleScheduled) return;
        recycleScheduled = true;
        CallLater(nameof(SetInactive), GameValues.platformRecycleTime);
    }

    public void SetInactive()
    {
        if (!RunIsLive()) return;

        Owner.Active = false;
        ChildrenAtStart.Clear();
        for (int i = 0; i < Owner.ChildCount; i++) ChildrenAtStart.Add(Owner.ChildAt(i));
        foreach (var child in ChildrenAtStart)
        {
            if (child.Get<CollectibleFish>() is { } fish)
            {
                fish.ReturnToPool();
                continue;
            }
            switch (child.Tag)
            {
                case ObjectTags.fish:
                    // Switched off before it leaves, so it never wakes up as a root for a moment.
                    child.Active = false;
                    child.SetParent(null);
                    break;
                case ObjectTags.obstacle:
                case ObjectTags.pluralMoney:
                case ObjectTags.singularMoney:
                case ObjectTags.environment:
                    Runtime.Destroy(child);
                    break;
            }
        }
        ChildrenAtStart.Clear();
        recycleScheduled = false;
    }

    private static bool RunIsLive()
    {
        var flow = UIController.instance;
        if (LiveInstance.Gone(flow)) return false;
        return flow!.currentMod switch
        {
            LevelMode => !LiveInstance.Gone(PlayerController.instance) && !PlayerController.instance!.isFinished,
            EndlessMode => !LiveInstance.Gone(EndlessPlayerController.instance) && !EndlessPlayerController.instance!.isFinished,
            _ => false,
        };
    }
}
