/*
 * Draws the sea as one unit plane stretched around the camera, with a shader of its own. The
 * constructor needs an open window, since it uploads the mesh, compiles the shader and looks up
 * the uniform locations. Placement gives the world matrix, which Draw takes along with the
 * lighting and time to set the uniforms and issue the draw.
 */
using System.Numerics;
using Raylib_cs;
using ReefExpress.Engine.Rendering;
using Material = Raylib_cs.Material;

namespace ReefExpress.Rendering;

/// <summary>The sea: one large flat plane under the camera, shaded with gentle moving waves.</summary>
internal sealed class SeaPainter : IDisposable
{
    private readonly Mesh _plane;
    private readonly Material _material;
    private readonly int _time, _shallow, _deep, _fogColour, _fogStart, _fogEnd, _eye, _roadX;

    public unsafe SeaPainter()
    {
        _plane = ShapeMesh.Upload(Shape.Plane);
        Shader shader = Raylib.LoadShaderFromMemory(ShaderSources.SeaVertex, ShaderSources.SeaFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the sea shader did not compile");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _time = Raylib.GetShaderLocation(shader, "time");
        _shallow = Raylib.GetShaderLocation(shader, "shallow");
        _deep = Raylib.GetShaderLocation(shader, "deep");
        _fogColour = Raylib.GetShaderLocation(shader, "fogColour");
        _fogStart = Raylib.GetShaderLocation(shader, "fogStart");
        _fogEnd = Raylib.GetShaderLocation(shader, "fogEnd");
        _eye = Raylib.GetShaderLocation(shader, "eye");
        _roadX = Raylib.GetShaderLocation(shader, "roadX");
    }

    /// <summary>Wide enough to reach the far plane in every direction; it follows the camera across x and z.</summary>
    public static Matrix4x4 Placement(SceneLighting lighting, Vector3 eye, float far)
    {
        // The plane reaches half the span each way: with far = 1000 its edges lie 1100 from the
        // eye. Scaling comes before the move, or the eye's offset would be scaled too.
        float span = far * 2.2f;
        return Matrix4x4.CreateScale(span, 1f, span) * Matrix4x4.CreateTranslation(eye.X, lighting.SeaLevel, eye.Z);
    }

    public void Draw(SceneLighting lighting, Vector3 eye, in Matrix4x4 placement, float time)
    {
        Shader shader = _material.Shader;
        Raylib.SetShaderValue(shader, _time, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _shallow, PartShader.Rgb(lighting.SeaShallow), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _deep, PartShader.Rgb(lighting.SeaDeep), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColour, PartShader.Rgb(lighting.SkyHorizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogStart, lighting.FogStart, ShaderUniformDataType.Float);
        // smoothstep is undefined unless its end exceeds its start, so FogStart = FogEnd = 50 is
        // sent as 50.01.
        Raylib.SetShaderValue(shader, _fogEnd, MathF.Max(lighting.FogEnd, lighting.FogStart + 0.01f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _eye, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _roadX, 0f, ShaderUniformDataType.Float);
        // System.Numerics keeps the translation in the bottom row, while raylib reads it from the
        // last column, hence the transpose.
        Raylib.DrawMesh(_plane, _material, Matrix4x4.Transpose(placement));
    }

    public void Dispose()
    {
        // Unloading the material also frees the shader set on it, so the shader needs no call of
        // its own.
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadMesh(_plane);
    }
}
