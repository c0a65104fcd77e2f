using System.Numerics;
using ReefExpress.Engine;
using ReefExpress.Engine.Rendering;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Bus;

/// <summary>
/// The game camera as the player sees it through a screen of the given pixels: which road point lies
/// under a pixel, and where a road point is drawn. Pixels have their origin at the top left, as the
/// input reports them; the view is the one the renderer draws (vertical field of view, the whole
/// window).
/// </summary>
public readonly record struct RoadView(Vector3 Eye, Quaternion Rotation, float FieldOfView, int Width, int Height)
{
    private float TanHalf => MathF.Tan(Math.Clamp(FieldOfView, 1f, 170f) * MathF.PI / 360f);
    private float Aspect => Width / (float)Math.Max(1, Height);

    /// <summary>The view of the scene's camera on the input's screen; null without a camera.</summary>
    public static RoadView? Of(GameRuntime runtime) => Of(runtime.FindComponent<CameraLens>(), runtime.Input.ScreenWidth, runtime.Input.ScreenHeight);

    /// <summary>
    /// The view of the scene's camera, found once and kept in <paramref name="lens"/> until its
    /// scene goes, so that a caller asking every frame does not search the scene every frame.
    /// </summary>
    public static RoadView? Of(GameRuntime runtime, ref CameraLens? lens)
    {
        if (lens is null || lens.Owner.IsDestroyed) lens = runtime.FindComponent<CameraLens>();
        return Of(lens, runtime.Input.ScreenWidth, runtime.Input.ScreenHeight);
    }

    public static RoadView? Of(CameraLens? lens, int width, int height)
    {
        if (lens is null || lens.Owner.IsDestroyed) return null;
        var camera = lens.Owner;
        return new RoadView(camera.WorldPosition, Quaternion.Normalize(camera.WorldRotation), lens.FieldOfView, width, height);
    }

    /// <summary>The world direction of the ray from the eye through <paramref name="pixel"/>.</summary>
    public Vector3 RayThrough(Vector2 pixel)
    {
        float ndcX = 2f * pixel.X / Math.Max(1, Width) - 1f;
        float ndcY = 1f - 2f * pixel.Y / Math.Max(1, Height);
        var local = new Vector3(ndcX * TanHalf * Aspect, ndcY * TanHalf, 1f);
        return Vector3.Transform(local, Rotation);
    }

    /// <summary>
    /// The x across the road of what lies under <paramref name="pixel"/>: the road's top where the ray
    /// meets it ahead of the eye, else (the sky) the upright plane across the road through the bus at
    /// <paramref name="busZ"/>; null when the ray meets neither.
    /// </summary>
    public float? RoadXUnder(Vector2 pixel, float busZ)
    {
        var ray = RayThrough(pixel);
        if (ray.Y < -1e-6f)
        {
            float t = (RoadGeometry.RoadTopY - Eye.Y) / ray.Y;
            if (t > 0f && float.IsFinite(t)) return Eye.X + t * ray.X;
        }
        if (MathF.Abs(ray.Z) > 1e-6f)
        {
            float t = (busZ - Eye.Z) / ray.Z;
            if (t > 0f && float.IsFinite(t)) return Eye.X + t * ray.X;
        }
        return null;
    }

    /// <summary>Where <paramref name="world"/> is drawn, in pixels; null when it lies behind the eye.</summary>
    public Vector2? PixelOf(Vector3 world)
    {
        var local = Vector3.Transform(world - Eye, Quaternion.Conjugate(Rotation));
        if (local.Z <= 1e-4f) return null;
        float ndcX = local.X / (local.Z * TanHalf * Aspect);
        float ndcY = local.Y / (local.Z * TanHalf);
        return new Vector2((ndcX + 1f) * 0.5f * Width, (1f - ndcY) * 0.5f * Height);
    }

    /// <summary>
    /// A pixel that aims at <paramref name="x"/> across the road: the road point at the bus's depth,
    /// or 10 or 20 units further ahead where that is off the screen; null when none is on it.
    /// </summary>
    public Vector2? PointerFor(float x, float busZ)
    {
        for (int ahead = 0; ahead <= 20; ahead += 10)
        {
            if (PixelOf(new Vector3(x, RoadGeometry.RoadTopY, busZ + ahead)) is { } p
                && p.X >= 0f && p.X < Width && p.Y >= 0f && p.Y < Height) return p;
        }
        return null;
    }
}
