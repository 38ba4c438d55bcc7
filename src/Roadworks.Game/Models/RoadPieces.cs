using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>
/// Road strips. Each runs along its local X (length) with its width along Z, the driving surface at its origin's
/// height. The surface carries the renderer on the strip's own object, so a level can swap its material.
/// </summary>
public static class RoadPieces
{
    public const float LaneWidth = 8f, StraightLength = 10f;

    /// <summary>A straight piece of finished road with kerbs and lane marks (10 m, two lanes).</summary>
    public static SceneObject Straight(Transform? parent, Vector3 position, float yawDegrees = 0f) =>
        Finished(parent, position, StraightLength, LaneWidth, yawDegrees, "RoadPiece");

    /// <summary>The finished road: asphalt, kerbs, edge lines and a dashed centre line.</summary>
    public static SceneObject Finished(Transform? parent, Vector3 position, float length, float width = LaneWidth, float yawDegrees = 0f, string name = "FinishedRoad")
    {
        var m = ModelMaterials.Current;
        var root = Surface(parent, name, position, yawDegrees, ModelMeshes.Slab(length, width), m.Asphalt);
        var t = root.Transform;
        Part(t, "LaneMarks", ModelMeshes.LaneMarks(length, width, dashedCentre: true), m.RoadPaint, Vector3.Zero, Vector3.One);
        foreach (float side in new float[] { -1f, 1f })
            Box(t, "Kerb", m.Kerb, new Vector3(0, 0.06f, side * (width / 2 + 0.15f)), new Vector3(length, 0.2f, 0.3f));
        SetStatic(root, true);
        return root;
    }

    /// <summary>Freshly laid black road, not yet painted.</summary>
    public static SceneObject Black(Transform? parent, Vector3 position, float length, float width = LaneWidth, float yawDegrees = 0f)
    {
        var root = Surface(parent, "BlackRoad", position, yawDegrees, ModelMeshes.Slab(length, width), ModelMaterials.Current.FreshAsphalt);
        SetStatic(root, true);
        return root;
    }

    /// <summary>
    /// The work zone's ground, raw earth at first; its material is swapped for the stage of the road works
    /// (<see cref="ModelMaterials.ConstructionSurfaces"/>), so it is not marked static.
    /// </summary>
    public static SceneObject WorkZone(Transform? parent, Vector3 position, float length, float width = LaneWidth, float yawDegrees = 0f) =>
        Surface(parent, "WorkZone", position, yawDegrees, ModelMeshes.Slab(length, width, 0.05f), ModelMaterials.Current.Dirt);

    /// <summary>Length of one <see cref="PaintedSlice"/> along X; the painting lays them 0.1 m apart, so neighbours overlap.</summary>
    public const float SliceLength = 0.12f;

    /// <summary>
    /// The road piece the painting copies: a thin slice of finished surface with its lines, drawn instanced.
    /// Its top is at its origin, so place it a centimetre above the black road.
    /// </summary>
    public static SceneObject PaintedSlice(Transform? parent, Vector3 position, float width = LaneWidth)
    {
        var m = ModelMaterials.Current;
        var root = Surface(parent, "Street", position, 0f, ModelMeshes.Slab(SliceLength, width, 0.02f), m.PaintedAsphalt);
        Part(root.Transform, "Lines", ModelMeshes.LaneMarks(SliceLength, width, dashedCentre: false), m.RoadPaint, Vector3.Zero, Vector3.One);
        // Not static: the painting adds a copy every physics step, and each change of the static set re-merges it.
        return root;
    }

    private static SceneObject Surface(Transform? parent, string name, Vector3 position, float yawDegrees, Mesh mesh, Material material)
    {
        var root = Root(name, parent, position, yawDegrees);
        root.AddComponent<MeshFilter>().SharedMesh = mesh;
        root.AddComponent<MeshRenderer>().SharedMaterial = material;
        return root;
    }
}
