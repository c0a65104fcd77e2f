using System.Numerics;

namespace ReefExpress.Rendering;

/// <summary>
/// Camera matrices for OpenGL, in the row-vector convention of System.Numerics.
/// The game's world is left-handed (x right, y up, z forward) while OpenGL's eye space looks down -z
/// in a right-handed frame; the view matrix flips z, which mirrors the picture back the right way round.
/// The flip also reverses the winding of every triangle; the unit shapes are wound for that.
/// </summary>
internal static class CameraView
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)))
        * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>OpenGL perspective (depth to [-1, 1]) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>
    /// Where a world point lands on a screen of the given pixels (origin top left), or null when it is
    /// behind the camera.
    /// </summary>
    public static Vector2? ToScreen(Vector3 world, Matrix4x4 viewProjection, int width, int height)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-5f) return null;
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        return new Vector2((x * 0.5f + 0.5f) * width, (0.5f - y * 0.5f) * height);
    }
}
