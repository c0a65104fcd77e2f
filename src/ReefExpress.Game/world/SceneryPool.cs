using ReefExpress.Engine;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.World;

/// <summary>
/// Islands and boats kept for reuse, one stack per template. A piece taken again stands as a fresh
/// clone would: active, a root, with the template's local placement down its whole tree (a boat's
/// rocking hull included), so the road looks and plays the same as with new clones.
/// </summary>
public sealed class SceneryPool
{
    private readonly Dictionary<SceneObject, Stack<SceneObject>> _free = new();
    private readonly Dictionary<SceneObject, SceneObject> _templateOf = new();

    // Room for every free piece of a template, so that taking pieces back allocates nothing.
    private const int FreeRoom = 32;

    /// <summary>Number of pieces ever cloned (for tests that count reuse).</summary>
    public int Clones { get; private set; }

    /// <summary>
    /// Makes <paramref name="count"/> free pieces of <paramref name="template"/> up front, so that the
    /// scene's object count stands where the road's demand will take it rather than creeping up to it.
    /// </summary>
    public void Fill(GameRuntime runtime, SceneObject template, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Clones++;
            var piece = PoolDraw.InactiveClone(runtime, template);
            _templateOf[piece] = template;
            if (!_free.TryGetValue(template, out var free)) _free[template] = free = new Stack<SceneObject>(FreeRoom);
            free.Push(piece);
        }
    }

    /// <summary>A free piece of <paramref name="template"/>, or a new clone when none is free.</summary>
    public SceneObject Take(GameRuntime runtime, SceneObject template)
    {
        if (_free.TryGetValue(template, out var free) && free.TryPop(out var piece))
        {
            ResetPlacement(piece, template);
            piece.Active = true;
            return piece;
        }
        Clones++;
        piece = runtime.Clone(template);
        _templateOf[piece] = template;
        return piece;
    }

    /// <summary>Puts a piece of this pool back, switched off and a root; false for any other object.</summary>
    public bool TakeBack(SceneObject piece)
    {
        if (!_templateOf.TryGetValue(piece, out var template)) return false;
        // Switched off before it leaves, so it never wakes up as a root for a moment.
        piece.Active = false;
        piece.SetParent(null);
        if (!_free.TryGetValue(template, out var free)) _free[template] = free = new Stack<SceneObject>(FreeRoom);
        free.Push(piece);
        return true;
    }

    private static void ResetPlacement(SceneObject piece, SceneObject template)
    {
        piece.LocalPosition = template.LocalPosition;
        piece.LocalRotation = template.LocalRotation;
        piece.LocalScale = template.LocalScale;
        for (int i = 0; i < piece.ChildCount && i < template.ChildCount; i++)
            ResetPlacement(piece.ChildAt(i), template.ChildAt(i));
    }
}
