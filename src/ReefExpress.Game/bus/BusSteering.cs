using ReefExpress.Engine.Core;
using static ReefExpress.Game.Core.Constants;

namespace ReefExpress.Game.Bus;

/// <summary>
/// The finger-to-road mapping both bus controllers share: the middle half of the screen spans the
/// whole usable road, and the bus eases toward the asked-for position.
/// </summary>
public static class BusSteering
{
    /// <summary>The lateral target for a pointer at <paramref name="pointerX"/> pixels on a screen <paramref name="screenWidth"/> pixels wide.</summary>
    public static float TargetFor(float pointerX, int screenWidth)
    {
        // The centre is taken in whole pixels, as the screen reports them.
        float centre = screenWidth / 2;
        float n = (pointerX - centre) / (0.5f * screenWidth) * 2f;
        return VectorMath.Clamp(n, -1f, 1f) * GameValues.limitX;
    }

    /// <summary>The pointer x, in pixels, that asks for <paramref name="target"/>; the inverse of <see cref="TargetFor"/>.</summary>
    public static float PointerXFor(float target, int screenWidth)
    {
        float centre = screenWidth / 2;
        float n = VectorMath.Clamp(target / GameValues.limitX, -1f, 1f);
        return centre + n * 0.25f * screenWidth;
    }

    /// <summary>
    /// One approach step, at <paramref name="sensitivity"/> times the usual rate; the result stays on
    /// the road whatever the frame time.
    /// </summary>
    public static float Approach(float current, float target, float frameTime, float sensitivity = 1f)
    {
        float next = current + (target - current) * frameTime * GameValues.sidewaySpeed * sensitivity;
        return VectorMath.Clamp(next, -GameValues.limitX, GameValues.limitX);
    }
}
