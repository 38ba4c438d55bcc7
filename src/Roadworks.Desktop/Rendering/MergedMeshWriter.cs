using System.Numerics;
using Raylib_cs;
using EngineMesh = Roadworks.Engine.Rendering.Mesh;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Merges pieces of scenery (a mesh and its world transform each) straight into raylib's vertex arrays, a new
/// 16-bit part whenever the next piece would not fit, and uploads them. Nothing but the final arrays is
/// allocated, so merging the whole site does not leave a heap of builder garbage behind.
/// Flat-shaded triangles of a welded piece share their corners with their neighbours, their normals left at
/// zero for the shader to take the face's own: a low-poly crown repeats every corner once per face for its
/// normals, and a software rasteriser pays for every vertex it transforms.
/// </summary>
internal sealed class MergedMeshWriter
{
    /// <summary>
    /// A mesh with its flat triangles' corners shared: the output vertex of each triangle corner, and the source
    /// vertex of each output vertex (a flat one, its normal left to the shader, stored as ~index).
    /// </summary>
    public sealed record Welded(int[] Corners, int[] Sources);

    private sealed class Piece
    {
        public required EngineMesh Mesh;
        public Matrix4x4 World;
        public Vector4? Bake;
        public Welded? Weld;
        public int VertexCount => Weld?.Sources.Length ?? Mesh.VertexCount;
    }

    private readonly List<Piece> pieces = new();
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
    /// alpha (a folded material's smoothness) instead of their own. With <paramref name="weld"/> (made by
    /// <see cref="Weld"/> from this mesh) its flat triangles share corners.
    /// </summary>
    public void Add(EngineMesh mesh, in Matrix4x4 world, Vector4? bake = null, Welded? weld = null)
    {
        if (mesh.VertexCount == 0 || mesh.Triangles.Length < 3) return;
        pieces.Add(new Piece { Mesh = mesh, World = world, Bake = bake, Weld = weld });
        TriangleCount += mesh.Triangles.Length / 3;
    }

    /// <summary>
    /// The mesh with the corners of its flat triangles shared where they have the same place and colour: only
    /// for untextured pieces, as texture coordinates are not compared. Safe to run on several threads at once.
    /// </summary>
    public static Welded Weld(EngineMesh mesh)
    {
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var tris = mesh.Triangles;
        int count = tris.Length / 3 * 3, n = verts.Length;
        var corners = new int[count];
        var sources = new List<int>(Math.Min(n, count));
        var weld = new Dictionary<(Vector3, Roadworks.Engine.Rendering.Color), int>();
        var smoothOut = new int[n];
        Array.Fill(smoothOut, -1);
        for (int t = 0; t < count; t += 3)
        {
            bool flat = IsFlat(verts, normals, tris[t], tris[t + 1], tris[t + 2]);
            for (int k = 0; k < 3; k++)
            {
                int v = (uint)tris[t + k] < (uint)n ? tris[t + k] : 0;
                int o;
                if (flat)
                {
                    var key = (verts[v], colors != null && v < colors.Length ? colors[v] : Roadworks.Engine.Rendering.Color.White);
                    if (!weld.TryGetValue(key, out o))
                    {
                        o = sources.Count;
                        sources.Add(~v);
                        weld[key] = o;
                    }
                }
                else if ((o = smoothOut[v]) < 0)
                {
                    o = smoothOut[v] = sources.Count;
                    sources.Add(v);
                }
                corners[t + k] = o;
            }
        }
        return new Welded(corners, sources.ToArray());
    }

    /// <summary>A triangle whose three normals are all its face's (either way round) is shaded flat.</summary>
    private static bool IsFlat(Vector3[] verts, Vector3[] normals, int a, int b, int c)
    {
        int n = verts.Length;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) return false;
        var face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
        float len = face.Length();
        if (!(len > 1e-9f)) return false;
        face /= len;
        return MathF.Abs(Vector3.Dot(face, normals[a])) > 0.999f && MathF.Abs(Vector3.Dot(face, normals[b])) > 0.999f && MathF.Abs(Vector3.Dot(face, normals[c])) > 0.999f;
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
            while (end < pieces.Count && (end == first || vertices + pieces[end].VertexCount <= GpuMesh.MaxPartVertices))
            {
                vertices += pieces[end].VertexCount;
                indices += pieces[end].Mesh.Triangles.Length / 3 * 3;
                end++;
            }
            if (vertices > GpuMesh.MaxPartVertices)
            {
                var (mesh, world, bake) = (pieces[first].Mesh, pieces[first].World, pieces[first].Bake);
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
            var piece = pieces[p];
            var (mesh, world, bake) = (piece.Mesh, piece.World, piece.Bake);
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var colors = mesh.Colors;
            var sources = piece.Weld?.Sources;
            int n = piece.VertexCount;
            for (int i = 0; i < n; i++)
            {
                int s = sources?[i] ?? i;
                bool flat = s < 0;
                if (flat) s = ~s;
                var wp = Vector3.Transform(mesh.Vertices[s], world);
                pos[v0 + i] = wp;
                min = Vector3.Min(min, wp);
                max = Vector3.Max(max, wp);
                var wn = flat ? Vector3.Zero : Vector3.TransformNormal(mesh.Normals[s], normalMatrix);
                nor[v0 + i] = wn.LengthSquared() > 1e-12f ? Vector3.Normalize(wn) : wn;
                uv[v0 + i] = mesh.Uvs[s];
                col[v0 + i] = bake is { } b ? Bake(colors, s, b) : GpuMesh.VertexColor(colors, s);
            }
            // A mirroring transform turns the faces over; swap two corners to keep them facing out.
            bool flip = world.GetDeterminant() < 0;
            var tris = piece.Weld?.Corners ?? mesh.Triangles;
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
