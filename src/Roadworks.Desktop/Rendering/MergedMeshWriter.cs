using System.Numerics;
using Raylib_cs;
using EngineMesh = Roadworks.Engine.Rendering.Mesh;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Merges pieces of scenery (a mesh and its world transform each) straight into raylib's vertex arrays, a new
/// 16-bit part whenever the next piece would not fit, and uploads them. Nothing but the final arrays is
/// allocated, so merging the whole site does not leave a heap of builder garbage behind.
/// </summary>
internal sealed class MergedMeshWriter
{
    private readonly List<(EngineMesh Mesh, Matrix4x4 World, Vector4? Bake)> pieces = new();
    private readonly List<Raylib_cs.Mesh> parts = new();

    public int PieceCount => pieces.Count;
    public int TriangleCount { get; private set; }

    /// <summary>Indices written so far: where the next piece's triangles will start in the uploaded mesh.</summary>
    public int IndexCount => TriangleCount * 3;

    /// <summary>World bounds of what the last <see cref="Upload"/> wrote.</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public void Clear()
    {
        pieces.Clear();
        TriangleCount = 0;
    }

    /// <summary>
    /// Add a piece; with <paramref name="bake"/> its vertex colours are multiplied by that colour and carry its
    /// alpha (a folded material's smoothness) instead of their own.
    /// </summary>
    public void Add(EngineMesh mesh, in Matrix4x4 world, Vector4? bake = null)
    {
        if (mesh.VertexCount == 0 || mesh.Triangles.Length < 3) return;
        pieces.Add((mesh, world, bake));
        TriangleCount += mesh.Triangles.Length / 3;
    }

    /// <summary>Upload what was added as one mesh in world space; null when nothing was.</summary>
    public GpuMesh? Upload(int key)
    {
        if (pieces.Count == 0) return null;
        parts.Clear();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int first = 0;
        while (first < pieces.Count)
        {
            int vertices = 0, indices = 0, end = first;
            // A piece larger than a part on its own still gets a part to itself, split by the general path.
            while (end < pieces.Count && (end == first || vertices + pieces[end].Mesh.VertexCount <= GpuMesh.MaxPartVertices))
            {
                vertices += pieces[end].Mesh.VertexCount;
                indices += pieces[end].Mesh.Triangles.Length / 3 * 3;
                end++;
            }
            if (vertices > GpuMesh.MaxPartVertices)
            {
                var (mesh, world, bake) = pieces[first];
                var single = new Roadworks.Engine.Rendering.MeshBuilder();
                single.Append(mesh, world);
                var built = single.Build(mesh.Name);
                if (bake is { } b) built.SetData(built.Vertices, built.Normals, built.Uvs, built.Triangles, Baked(built.Colors, built.VertexCount, b));
                using var big = GpuMesh.Upload(built, 0);
                parts.AddRange(big.TakeParts());
                min = Vector3.Min(min, built.BoundsMin);
                max = Vector3.Max(max, built.BoundsMax);
            }
            else
            {
                parts.Add(Write(first, end, vertices, indices, ref min, ref max));
            }
            first = end;
        }
        BoundsMin = min;
        BoundsMax = max;
        return GpuMesh.FromParts(parts.ToArray(), (min + max) * 0.5f, (max - min).Length() * 0.5f, key);
    }

    private Raylib_cs.Mesh Write(int from, int to, int vertexCount, int indexCount, ref Vector3 min, ref Vector3 max)
    {
        var m = GpuMesh.NewLit(vertexCount, indexCount / 3);
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<Raylib_cs.Color>();
        var idx = m.IndicesAs<ushort>();
        int v0 = 0, i0 = 0;
        for (int p = from; p < to; p++)
        {
            var (mesh, world, bake) = pieces[p];
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var colors = mesh.Colors;
            int n = mesh.VertexCount;
            for (int i = 0; i < n; i++)
            {
                var wp = Vector3.Transform(mesh.Vertices[i], world);
                pos[v0 + i] = wp;
                min = Vector3.Min(min, wp);
                max = Vector3.Max(max, wp);
                var wn = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                nor[v0 + i] = wn.LengthSquared() > 1e-12f ? Vector3.Normalize(wn) : wn;
                uv[v0 + i] = mesh.Uvs[i];
                col[v0 + i] = bake is { } b ? Bake(colors, i, b) : GpuMesh.VertexColor(colors, i);
            }
            // A mirroring transform turns the faces over; swap two corners to keep them facing out.
            bool flip = world.GetDeterminant() < 0;
            var tris = mesh.Triangles;
            int count = tris.Length / 3 * 3;
            for (int t = 0; t < count; t += 3)
            {
                int a = tris[t], b = flip ? tris[t + 2] : tris[t + 1], c = flip ? tris[t + 1] : tris[t + 2];
                idx[i0++] = (ushort)(v0 + ((uint)a < (uint)n ? a : 0));
                idx[i0++] = (ushort)(v0 + ((uint)b < (uint)n ? b : 0));
                idx[i0++] = (ushort)(v0 + ((uint)c < (uint)n ? c : 0));
            }
            v0 += n;
        }
        Raylib.UploadMesh(ref m, false);
        GpuMesh.DropVertexCopies(ref m);
        return m;
    }

    private static Raylib_cs.Color Bake(Roadworks.Engine.Rendering.Color[]? colors, int i, Vector4 bake)
    {
        var c = colors != null && (uint)i < (uint)colors.Length ? colors[i] : Roadworks.Engine.Rendering.Color.White;
        return new Raylib_cs.Color(Byte(c.R * bake.X), Byte(c.G * bake.Y), Byte(c.B * bake.Z), Byte(bake.W));
    }

    private static Roadworks.Engine.Rendering.Color[] Baked(Roadworks.Engine.Rendering.Color[]? colors, int n, Vector4 bake)
    {
        var result = new Roadworks.Engine.Rendering.Color[n];
        for (int i = 0; i < n; i++)
        {
            var c = colors != null && i < colors.Length ? colors[i] : Roadworks.Engine.Rendering.Color.White;
            result[i] = new Roadworks.Engine.Rendering.Color(c.R * bake.X, c.G * bake.Y, c.B * bake.Z, bake.W);
        }
        return result;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
