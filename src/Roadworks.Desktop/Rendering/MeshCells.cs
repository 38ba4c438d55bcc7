using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Cuts a mesh that spans many ground cells (scenery the game merged by material over the whole map) into one
/// mesh per cell, by where each triangle's middle falls, in world space. Culling and far copies then work per
/// cell instead of all or nothing.
/// </summary>
internal static class MeshCells
{
    public static List<(int X, int Z, Mesh Mesh)> Split(Mesh mesh, in Matrix4x4 world, float cellSize)
    {
        var result = new List<(int, int, Mesh)>();
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        int triangleCount = tris.Length / 3;
        if (triangleCount == 0 || !(cellSize > 0f)) return result;
        var positions = new Vector3[verts.Length];
        for (int i = 0; i < verts.Length; i++) positions[i] = Vector3.Transform(verts[i], world);
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring transform turns the faces over; swapping two corners keeps them facing out.
        bool flip = world.GetDeterminant() < 0;

        var keys = new (int X, int Z)[triangleCount];
        var order = new int[triangleCount];
        int kept = 0;
        for (int t = 0; t < triangleCount; t++)
        {
            int a = tris[t * 3], b = tris[t * 3 + 1], c = tris[t * 3 + 2];
            if ((uint)a >= (uint)verts.Length || (uint)b >= (uint)verts.Length || (uint)c >= (uint)verts.Length) continue;
            var mid = (positions[a] + positions[b] + positions[c]) / 3f;
            keys[kept] = ((int)MathF.Floor(mid.X / cellSize), (int)MathF.Floor(mid.Z / cellSize));
            order[kept++] = t;
        }
        Array.Sort(keys, order, 0, kept);

        var local = new int[verts.Length];
        var stamp = new int[verts.Length];
        var colors = mesh.Colors;
        int cell = 0;
        for (int start = 0; start < kept;)
        {
            var key = keys[start];
            cell++;
            var b = new MeshBuilder();
            int end = start;
            for (; end < kept && keys[end] == key; end++)
            {
                int t = order[end];
                Span<int> corner = [tris[t * 3], flip ? tris[t * 3 + 2] : tris[t * 3 + 1], flip ? tris[t * 3 + 1] : tris[t * 3 + 2]];
                for (int k = 0; k < 3; k++)
                {
                    int v = corner[k];
                    if (stamp[v] == cell) continue;
                    stamp[v] = cell;
                    var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
                    local[v] = b.AddVertex(positions[v], n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n, mesh.Uvs[v],
                        colors != null && v < colors.Length ? colors[v] : null);
                }
                b.AddTriangle(local[corner[0]], local[corner[1]], local[corner[2]]);
            }
            result.Add((key.X, key.Z, b.Build($"{mesh.Name}@{key.X},{key.Z}")));
            start = end;
        }
        return result;
    }
}
