using System.Numerics;
using Raylib_cs;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Draws meshes with a scene shader as raylib's DrawMesh does (the same matrices and texture slots), but keeps
/// the shader, its textures and an unchanged model matrix bound from one draw to the next. DrawMesh binds and
/// unbinds all of them around every draw, and a software rasteriser answers each change with a fresh check of
/// its whole pipeline state: that, not the triangles, was most of what a draw of merged scenery cost.
/// Matrices are in raylib's layout, as the queue stores them.
/// </summary>
internal sealed unsafe class MeshDrawer
{
    private const int Slots = 12;

    private readonly uint[] bound = new uint[Slots];
    private Matrix4x4 view, projection, viewProjection;
    private Matrix4x4 lastModel;
    private uint program;

    /// <summary>Triangles drawn since the count was last taken (see <see cref="TakeTriangles"/>).</summary>
    public long Triangles { get; private set; }

    public long TakeTriangles()
    {
        long t = Triangles;
        Triangles = 0;
        return t;
    }
    private bool modelSent;
    private bool dirty;

    /// <summary>Start a pass drawn with these camera matrices (those raylib's own draws would read from rlgl).</summary>
    public void BeginPass(in Matrix4x4 viewMatrix, in Matrix4x4 projectionMatrix)
    {
        End();
        view = viewMatrix;
        projection = projectionMatrix;
        viewProjection = Raymath.MatrixMultiply(view, projection);
    }

    /// <summary>Another call bound a shader program (setting uniforms does): bind ours again before the next draw.</summary>
    public void ForgetProgram()
    {
        program = 0;
        modelSent = false;
    }

    /// <summary>
    /// Draw <paramref name="mesh"/> with <paramref name="shader"/>: the whole of it, or with <paramref name="count"/>
    /// above 0 the indices from <paramref name="first"/> on (counted over its parts one after another). Returns
    /// the draw calls made.
    /// </summary>
    public int Draw(SceneShader shader, GpuMesh mesh, in Matrix4x4 model, int first = 0, int count = 0)
    {
        var s = shader.Shader;
        if (program != s.Id)
        {
            Rlgl.EnableShader(s.Id);
            program = s.Id;
            modelSent = false;
            // Each sampler reads the slot of its map, as DrawMesh sets them.
            for (int i = 0; i < Slots; i++)
            {
                int loc = s.Locs[(int)ShaderLocationIndex.MapAlbedo + i];
                int slot = i;
                if (loc >= 0) Rlgl.SetUniform(loc, &slot, (int)ShaderUniformDataType.Int, 1);
            }
        }
        BindMaps(shader);
        if (!modelSent || model != lastModel)
        {
            // DrawMesh's uniforms: the model, its normal matrix (inverse transpose) and model-view-projection.
            int loc = s.Locs[(int)ShaderLocationIndex.MatrixModel];
            if (loc >= 0) Rlgl.SetUniformMatrix(loc, model);
            loc = s.Locs[(int)ShaderLocationIndex.MatrixNormal];
            if (loc >= 0) Rlgl.SetUniformMatrix(loc, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
            loc = s.Locs[(int)ShaderLocationIndex.MatrixMvp];
            if (loc >= 0) Rlgl.SetUniformMatrix(loc, Raymath.MatrixMultiply(model, viewProjection));
            lastModel = model;
            modelSent = true;
        }
        int calls = 0;
        var parts = mesh.Parts;
        for (int k = 0; k < parts.Length; k++)
        {
            int from = 0, n = parts[k].TriangleCount * 3;
            if (count > 0)
            {
                int start = mesh.PartFirstIndex(k);
                from = Math.Max(0, first - start);
                n = Math.Min(n, first + count - start) - from;
            }
            if (n <= 0 || !Rlgl.EnableVertexArray(parts[k].VaoId)) continue;
            dirty = true;
            Rlgl.DrawVertexArrayElements(from, n, null);
            calls++;
            Triangles += n / 3;
        }
        return calls;
    }

    private void BindMaps(SceneShader shader)
    {
        ref var material = ref shader.Material;
        for (int i = 0; i < Slots; i++)
        {
            uint id = material.Maps[i].Texture.Id;
            if (id == 0 || bound[i] == id) continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.EnableTexture(id);
            bound[i] = id;
            dirty = true;
        }
    }

    /// <summary>Leave the state as raylib expects it (nothing bound) before anything else draws.</summary>
    public void End()
    {
        if (dirty || program != 0)
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
            Rlgl.DisableVertexBufferElement();
            for (int i = 0; i < Slots; i++)
            {
                if (bound[i] == 0) continue;
                Rlgl.ActiveTextureSlot(i);
                Rlgl.DisableTexture();
                bound[i] = 0;
            }
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableShader();
        }
        dirty = false;
        program = 0;
        modelSent = false;
    }
}
