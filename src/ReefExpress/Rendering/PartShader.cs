/*
 * Loads the scene shader and feeds it the uniforms that decide lighting, fog and texturing.
 * SceneRenderer calls SetScene once per frame that has a camera, then SetPart before each run of
 * triangles. FrameGeometryDraw draws with the same Shader and sets the matrix and texture slot
 * itself.
 */
using System.Numerics;
using Raylib_cs;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Rendering;

namespace ReefExpress.Rendering;

/// <summary>The lit shader of model parts, with its uniform locations looked up once.</summary>
internal sealed class PartShader : IDisposable
{
    private readonly int _colour, _useTexture, _unlit, _sunDirection, _sunColour, _ambient, _fogColour, _fogStart, _fogEnd, _eye;

    public unsafe PartShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.PartVertex, ShaderSources.PartFragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the scene shader did not compile");
        // A name the linked shader lacks gives -1, and setting a value there does nothing, so a
        // misspelt uniform raises no error.
        _colour = Raylib.GetShaderLocation(Shader, "colDiffuse");
        _useTexture = Raylib.GetShaderLocation(Shader, "useTexture");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColour = Raylib.GetShaderLocation(Shader, "sunColour");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _fogColour = Raylib.GetShaderLocation(Shader, "fogColour");
        _fogStart = Raylib.GetShaderLocation(Shader, "fogStart");
        _fogEnd = Raylib.GetShaderLocation(Shader, "fogEnd");
        _eye = Raylib.GetShaderLocation(Shader, "eye");
    }

    public Shader Shader { get; }

    public void SetScene(SceneLighting lighting, Vector3 eye)
    {
        // Normalizing a zero vector would give NaN, so a missing direction becomes straight down
        // (0, -1, 0).
        Vector3 sun = lighting.SunDirection.LengthSquared() > 0f ? Vector3.Normalize(lighting.SunDirection) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, _sunDirection, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColour, Rgb(lighting.SunColour), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, Rgb(lighting.Ambient), ShaderUniformDataType.Vec3);
        // Fog takes the sky's horizon colour, so distant parts fade into the sky drawn behind
        // them.
        Raylib.SetShaderValue(Shader, _fogColour, Rgb(lighting.SkyHorizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogStart, lighting.FogStart, ShaderUniformDataType.Float);
        // Keeps the end past the start: start 50 with end 40 sends 50.01.
        Raylib.SetShaderValue(Shader, _fogEnd, MathF.Max(lighting.FogEnd, lighting.FogStart + 0.01f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _eye, eye, ShaderUniformDataType.Vec3);
        // Colours come with each vertex.
        Raylib.SetShaderValue(Shader, _colour, Vector4.One, ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Both flags stay set until the next call, so each run must set them again. SceneRenderer
    /// passes textured as false when no texture could be loaded, and binds its white one.
    /// </summary>
    public void SetPart(bool textured, bool unlit)
    {
        Raylib.SetShaderValue(Shader, _useTexture, textured ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    internal static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
