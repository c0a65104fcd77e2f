using System.Numerics;
using Raylib_cs;

namespace ReefExpress.Rendering;

/// <summary>
/// Instanced drawing of one shared mesh with the scene shader. Each call uploads its instances to a
/// fresh buffer that is freed only at the start of the next frame: freeing it straight after the
/// draw, as the stock instanced call does, makes a software GL driver finish every draw before the
/// next can start.
/// </summary>
internal sealed unsafe class InstancedDraw : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int MatrixBytes = 64;

    private readonly List<uint> _buffers = new();
    private readonly Shader _shader;
    private readonly int _mvp, _texture, _instance;
    private Matrix4x4 _viewProjection;

    public InstancedDraw(Shader shader, int instanceLocation)
    {
        _shader = shader;
        _mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        _texture = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        _instance = instanceLocation;
    }

    /// <summary>Frees last frame's buffers and takes the camera from the matrices now loaded.</summary>
    public void BeginFrame()
    {
        foreach (uint id in _buffers) Rlgl.UnloadVertexBuffer(id);
        _buffers.Clear();
        _viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    /// <param name="instances">Instances packed by <see cref="InstanceData.Pack"/>.</param>
    public void Draw(Mesh mesh, Texture2D texture, Matrix4x4* instances, int count)
    {
        if (count <= 0 || _instance < 0) return;
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, _viewProjection);
        int slot = 0;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        Rlgl.SetUniform(_texture, &slot, (int)ShaderUniformDataType.Int, 1);

        Rlgl.EnableVertexArray(mesh.VaoId);
        uint buffer = Rlgl.LoadVertexBuffer(instances, count * MatrixBytes, false);
        for (int column = 0; column < 4; column++)
        {
            uint location = (uint)(_instance + column);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, MatrixBytes, column * 16);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _buffers.Add(buffer);
    }

    public void Dispose()
    {
        foreach (uint id in _buffers) Rlgl.UnloadVertexBuffer(id);
        _buffers.Clear();
    }
}
