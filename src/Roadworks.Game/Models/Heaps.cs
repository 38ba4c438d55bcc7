using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>
/// The clay heap, the coal-tar heap and loose stones: many separate pieces under one parent, tagged for the
/// loading rules ("mud", "coal", "stone"). The same seed always lays the same heap.
/// </summary>
public static class Heaps
{
    /// <summary>A clay heap: lumps tagged "mud" over a dome of clay.</summary>
    public static HeapParts Clay(Transform? parent, Vector3 position, float radius = 3.5f, float height = 1.8f, int pieces = 40, int seed = 1) =>
        Heap("ClayHeap", "mud", parent, position, radius, height, pieces, seed, ModelMaterials.Current.Clay, ModelMeshes.ClayLump);

    /// <summary>A coal-tar heap: chunks tagged "coal" over a dome of coal.</summary>
    public static HeapParts Coal(Transform? parent, Vector3 position, float radius = 3f, float height = 1.6f, int pieces = 36, int seed = 2) =>
        Heap("CoalHeap", "coal", parent, position, radius, height, pieces, seed, ModelMaterials.Current.Coal, ModelMeshes.CoalLump);

    /// <summary>Single stones tagged "stone", lying on the ground within <paramref name="radius"/>; each at unit scale, free to be moved.</summary>
    public static HeapParts LooseStones(Transform? parent, Vector3 position, int count = 14, float radius = 2.5f, int seed = 3)
    {
        var m = ModelMaterials.Current;
        var root = Root("LooseStones", parent, position, 0f);
        var rng = new Random(seed);
        var stones = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var p = InDisc(rng, radius);
            stones[i] = Part(root.Transform, "Stone" + i, ModelMeshes.Stone(i), m.Stone, new Vector3(p.X, 0.16f, p.Y), Vector3.One, new Vector3(0, rng.Next(360), 0));
            stones[i].Tag = "stone";
        }
        return new HeapParts(root, root.Transform, stones);
    }

    private static HeapParts Heap(string name, string tag, Transform? parent, Vector3 position, float radius, float height, int count, int seed,
        Material material, Func<int, Mesh> lump)
    {
        var root = Root(name, parent, position, 0f);
        Part(root.Transform, "Base", ModelMeshes.HeapBase, material, Vector3.Zero, new Vector3(radius, height * 0.8f, radius));
        var group = Node(root.Transform, "Pieces", Vector3.Zero).Transform;
        var rng = new Random(seed);
        var pieces = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            // Spread the lumps over the dome, bigger ones low, so the heap reads as a pile and not a sphere.
            var p = InDisc(rng, radius * 0.85f);
            float r = p.Length() / radius;
            float surface = height * 0.8f * MathF.Pow(MathF.Max(0f, 1f - r * r), 0.7f);
            float size = 0.75f + (float)rng.NextDouble() * 0.5f + (1f - r) * 0.2f;
            var at = new Vector3(p.X, surface + size * 0.12f, p.Y);
            pieces[i] = Part(group, name + "Piece" + i, lump(i), material, at, new Vector3(size),
                new Vector3((float)rng.NextDouble() * 20f - 10f, rng.Next(360), 0));
            pieces[i].Tag = tag;
        }
        SetStatic(root, true);
        return new HeapParts(root, group, pieces);
    }

    private static Vector2 InDisc(Random rng, float radius)
    {
        float a = (float)rng.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt((float)rng.NextDouble()) * radius;
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }
}
