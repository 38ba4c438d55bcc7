using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Coarser copies of small props for scenery seen from afar: the mesh's vertices are gathered on a grid over its
/// own bounds and each triangle is rebuilt from the cells its corners fall in; triangles that collapse, repeat
/// or turn over are dropped. Faces that were flat stay flat (a fresh face normal); smooth corners keep theirs.
/// Texture coordinates and colours are the original corners'.
/// </summary>
internal static class MeshSimplifier
{
    /// <summary>
    /// The mesh on a grid of <paramref name="divisions"/> cells along its longest side; null when that would keep
    /// more than <paramref name="keepAtMost"/> of its triangles (not worth a second copy).
    /// </summary>
    public static Mesh? Simplify(Mesh mesh, int divisions, float keepAtMost)
    {
        var size = mesh.BoundsSize;
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (divisions < 1 || !(longest > 0f)) return null;
        return Simplify(mesh, longest / divisions, mesh.BoundsMin, keepAtMost);
    }

    /// <summary>
    /// The mesh on a grid of <paramref name="cell"/>-metre cells laid from <paramref name="origin"/> (a world grid
    /// for merged scenery, so pieces cut apart by <see cref="MeshCells"/> weld the same way on both sides of a cut).
    /// </summary>
    public static Mesh? Simplify(Mesh mesh, float cell, Vector3 origin, float keepAtMost)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        int triangleCount = tris.Length / 3;
        if (triangleCount == 0 || !(cell > 0f)) return null;
        var min = origin;

        var clusterOf = new int[verts.Length];
        var ids = new Dictionary<(int, int, int), int>();
        var sums = new List<Vector3>();
        var counts = new List<int>();
        for (int i = 0; i < verts.Length; i++)
        {
            var g = (verts[i] - min) / cell;
            var key = ((int)MathF.Floor(g.X), (int)MathF.Floor(g.Y), (int)MathF.Floor(g.Z));
            if (!ids.TryGetValue(key, out int id))
            {
                id = sums.Count;
                ids[key] = id;
                sums.Add(Vector3.Zero);
                counts.Add(0);
            }
            clusterOf[i] = id;
            sums[id] += verts[i];
            counts[id]++;
        }
        var rep = new Vector3[sums.Count];
        for (int i = 0; i < rep.Length; i++) rep[i] = sums[i] / counts[i];

        var b = new MeshBuilder();
        var seen = new HashSet<(int, int, int)>();
        var colors = mesh.Colors;
        int kept = 0;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], c = tris[t + 1], d = tris[t + 2];
            if ((uint)a >= (uint)verts.Length || (uint)c >= (uint)verts.Length || (uint)d >= (uint)verts.Length) continue;
            int ca = clusterOf[a], cc = clusterOf[c], cd = clusterOf[d];
            if (ca == cc || cc == cd || ca == cd) continue;
            // The same three cells in the same turn are one face, whichever corner comes first.
            var turn = ca < cc && ca < cd ? (ca, cc, cd) : cc < cd ? (cc, cd, ca) : (cd, ca, cc);
            if (!seen.Add(turn)) continue;
            var before = Vector3.Cross(verts[c] - verts[a], verts[d] - verts[a]);
            var after = Vector3.Cross(rep[cc] - rep[ca], rep[cd] - rep[ca]);
            if (after.LengthSquared() < 1e-12f || Vector3.Dot(before, after) <= 0f) continue;
            var n = mesh.Normals;
            bool flat = Near(n[a], n[c]) && Near(n[a], n[d]);
            var face = Vector3.Normalize(after);
            if (Vector3.Dot(face, n[a]) < 0f) face = -face;
            int i0 = b.AddVertex(rep[ca], flat ? face : n[a], mesh.Uvs[a], ColorAt(colors, a));
            int i1 = b.AddVertex(rep[cc], flat ? face : n[c], mesh.Uvs[c], ColorAt(colors, c));
            int i2 = b.AddVertex(rep[cd], flat ? face : n[d], mesh.Uvs[d], ColorAt(colors, d));
            b.AddTriangle(i0, i1, i2);
            kept++;
        }
        if (kept == 0 || kept > triangleCount * keepAtMost) return null;
        return b.Build(mesh.Name + ":far");
    }

    /// <summary>The longest edge of any triangle, metres in the mesh's own space.</summary>
    public static float LongestEdge(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        float longest = 0f;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(v[a], v[b]), MathF.Max(Vector3.DistanceSquared(v[b], v[c]), Vector3.DistanceSquared(v[c], v[a]))));
        }
        return MathF.Sqrt(longest);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-6f;

    private static Color? ColorAt(Color[]? colors, int i) => colors != null && i < colors.Length ? colors[i] : null;
}
