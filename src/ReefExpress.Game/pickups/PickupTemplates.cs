using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Pickups;

/// <summary>The item and fish templates that the world builders place.</summary>
public sealed class PickupTemplates
{
    public PickupTemplates(IReadOnlyList<(EInterested Type, SceneObject Template)> items, IReadOnlyList<SceneObject> fish)
    {
        Items = items;
        Fish = fish;
    }

    /// <summary>One template per item type, in the item catalogue's order.</summary>
    public IReadOnlyList<(EInterested Type, SceneObject Template)> Items { get; }

    /// <summary>One template per fish species, tagged with the species key.</summary>
    public IReadOnlyList<SceneObject> Fish { get; }

    public SceneObject ItemTemplate(EInterested type)
    {
        foreach (var (t, template) in Items)
            if (t == type) return template;
        throw new KeyNotFoundException($"no template for item type {type}");
    }
}
