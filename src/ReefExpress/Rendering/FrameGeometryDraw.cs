using System.Numerics;
using Raylib_cs;

namespace ReefExpress.Rendering;

/// <summary>
/// Draws a frame's <see cref="FrameGeometry"/> with the scene shader: uploads its vertices and
/// indices once, then draws run by run. The buffers are freed at the start of the next frame, not
/// straight after the draws: freeing them early makes a software GL driver finish every draw before
/// the next can start.
/// </summary>
internal sealed unsafe class FrameGeometryDraw : IDisposable
{
    private const int GlFloat = 0x1406;

    private readonly Shader _shader;
    private readonly int _mvp, _texture;
    private readonly uint _position, _normal, _uv, _colour;
    private uint _vertexArray, _vertexBuffer, _indexBuffer;
    private Matrix4x4 _viewProjection;

    public FrameGeometryDraw(Shader shader)
    {
        _shader = shader;
        _mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        _texture = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        _position = Attribute(shader, "vertexPosition");
        _normal = Attribute(shader, "vertexNormal");
        _uv = Attribute(shader, "vertexTexCoord");
        _colour = Attribute(shader, "vertexColor");
    }

    /// <summary>Draw calls of the last frame, for the statistics.</summary>
    public int CallsLastFrame { get; private set; }

    /// <summary>Frees last frame's buffers, takes the camera from the matrices now loaded and uploads the frame.</summary>
    public void BeginFrame(FrameGeometry geometry)
    {
        FreeBuffers();
        CallsLastFrame = 0;
        _viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        if (geometry.VertexCount == 0) return;
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (WorldVertex* vertices = geometry.Vertices)
            _vertexBuffer = Rlgl.LoadVertexBuffer(vertices, geometry.VertexCount * WorldVertex.Bytes, false);
        fixed (ushort* indices = geometry.Indices)
            _indexBuffer = Rlgl.LoadVertexBufferElement(indices, geometry.IndexCount * sizeof(ushort), false);
        Rlgl.EnableVertexAttribute(_position);
        Rlgl.EnableVertexAttribute(_normal);
        Rlgl.EnableVertexAttribute(_uv);
        Rlgl.EnableVertexAttribute(_colour);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws one run with the texture given; uniforms and culling are the caller's.</summary>
    public void Draw(in DrawRange range, Texture2D texture)
    {
        if (range.IndexCount == 0 || _vertexArray == 0) return;
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, _viewProjection);
        int slot = 0;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        Rlgl.SetUniform(_texture, &slot, (int)ShaderUniformDataType.Int, 1);

        Rlgl.EnableVertexArray(_vertexArray);
        Rlgl.EnableVertexBuffer(_vertexBuffer);
        // The run's indices count from its first vertex.
        int start = range.FirstVertex * WorldVertex.Bytes;
        Rlgl.SetVertexAttribute(_position, 3, GlFloat, false, WorldVertex.Bytes, start + WorldVertex.PositionOffset);
        Rlgl.SetVertexAttribute(_normal, 3, GlFloat, false, WorldVertex.Bytes, start + WorldVertex.NormalOffset);
        Rlgl.SetVertexAttribute(_uv, 2, GlFloat, false, WorldVertex.Bytes, start + WorldVertex.UvOffset);
        Rlgl.SetVertexAttribute(_colour, 4, GlFloat, false, WorldVertex.Bytes, start + WorldVertex.ColourOffset);
        Rlgl.DrawVertexArrayElements(range.FirstIndex, range.IndexCount, null);
        CallsLastFrame++;

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private static uint Attribute(Shader shader, string name)
    {
        int location = Raylib.GetShaderLocationAttrib(shader, name);
        if (location < 0) throw new InvalidOperationException($"the scene shader has no attribute {name}");
        return (uint)location;
    }

    private void FreeBuffers()
    {
        if (_vertexArray != 0) Rlgl.UnloadVertexArray(_vertexArray);
        if (_vertexBuffer != 0) Rlgl.UnloadVertexBuffer(_vertexBuffer);
        if (_indexBuffer != 0) Rlgl.UnloadVertexBuffer(_indexBuffer);
        _vertexArray = _vertexBuffer = _indexBuffer = 0;
    }

    public void Dispose() => FreeBuffers();
}
