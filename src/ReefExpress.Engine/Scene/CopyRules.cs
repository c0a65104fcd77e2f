namespace ReefExpress.Engine.Scene;

/// <summary>
/// A helper object that a component owns, such as a command bound to the component's animator:
/// each copy of the component gets one of its own.
/// </summary>
public interface IOwnedByCopy
{
    /// <summary>The copy's own helper; <paramref name="map"/> points the template's objects and components at the copy's.</summary>
    object CopyFor(CopyMap map);
}

/// <summary>
/// Something a template and all its copies share on purpose, such as a model, a material, a sprite
/// or an animation graph: a copy points at the same one, and a change to it shows in every copy.
/// </summary>
public interface ISharedByCopies;
