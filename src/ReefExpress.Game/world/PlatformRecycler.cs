using ReefExpress.Engine.Scene;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;
using ReefExpress.Game.Ui;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.World;

/// <summary>
/// Returns a platform to the pool 1.5 s after the bus touched it, stripped of the items and scenery
/// it carried; its fish go back to the fish pool and its islands and boats to the endless road's
/// scenery pool rather than come back with the platform. In level
/// mode it removes the platforms the bus has passed.
/// </summary>
public sealed class PlatformRecycler : Behaviour
{
    public bool recycleScheduled;


    // The children are examined as they stood when the recycling began; one list serves every
    // platform of the game worlds on a thread (tests run worlds side by side on several).
    [ThreadStatic] private static List<SceneObject>? _childrenAtStart;
    private static List<SceneObject> ChildrenAtStart => _childrenAtStart ??= new List<SceneObject>(32);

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
                case ObjectTags.environment when EndlessWorldGenerator.instance?.TakeBack(child) == true:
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

    private static bool RunIsLive() => UIController.instance?.currentMod switch
    {
        GameMode.Level => PlayerController.instance is { isFinished: false },
        GameMode.Endless => EndlessPlayerController.instance is { isFinished: false },
        _ => false,
    };
}
