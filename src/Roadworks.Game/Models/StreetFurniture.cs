/*
 * Builds roadside objects from boxes, cylinders and prepared meshes, each call adding one new root
 * under the given parent. The two fence builders work from a pair of end points: they turn the
 * root so its +Z runs along the fence, divide the length into equal bays and repeat the parts per
 * bay. The others place fixed parts around an origin on the ground. SetStatic comes after the
 * parts are added, and whatever must move stays outside the node it is given, as the floodlight
 * heads do. Methods return extra objects only where a caller needs to reach them.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>Fences, street lights, traffic cones and barriers. Static scenery unless noted.</summary>
public static class StreetFurniture
{
    /// <summary>
    /// Target spacing of the posts, not the exact one: each fence shrinks its bays to fit a whole
    /// number of them, or stretches them by up to one per cent.
    /// </summary>
    public const float FenceBay = 2.5f, SiteFenceBay = 3.5f;

    /// <summary>A post-and-rail timber fence from one point to another (on the ground, in the parent's space).</summary>
    public static SceneObject Fence(Transform? parent, Vector3 from, Vector3 to)
    {
        var m = ModelMaterials.Current;
        var root = Node(parent, "Fence", from);
        var t = root.Transform;
        // The height difference is dropped, so the fence stays level at the height of its starting
        // point and the end point's Y has no effect.
        var run = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        float length = run.Length();
        // The guard avoids normalising a zero vector, which would give NaN; a run of a millimetre
        // or less keeps the default rotation.
        if (length > 1e-3f) t.LocalRotation = Rotations.LookRotation(Vector3.Normalize(run), Vector3.UnitY);
        // Rounds up, so 11 m gives 5 bays of 2.2 m. Subtracting 0.01 stops a rounding error from
        // adding a bay: 10.02 m gives 4.008 - 0.01, hence 4 bays of 2.505 m. The minimum of 1
        // keeps the division below valid for a very short run.
        int bays = Math.Max(1, (int)MathF.Ceiling(length / FenceBay - 0.01f));
        float bay = length / bays;
        // Runs to and including the last bay number, because n bays need n + 1 posts.
        for (int i = 0; i <= bays; i++)
            Box(t, "Post", m.FenceWood, new Vector3(0, 0.6f, i * bay), new Vector3(0.12f, 1.2f, 0.12f));
        for (int i = 0; i < bays; i++)
            foreach (float y in new float[] { 0.45f, 0.95f })
                Box(t, "Rail", m.FenceWood, new Vector3(0, y, (i + 0.5f) * bay), new Vector3(0.04f, 0.1f, bay));
        SetStatic(root, true);
        return root;
    }

    /// <summary>Temporary site fencing: wire panels in frames on concrete feet, from one point to another.</summary>
    public static SceneObject SiteFence(Transform? parent, Vector3 from, Vector3 to)
    {
        var m = ModelMaterials.Current;
        var root = Node(parent, "SiteFence", from);
        var t = root.Transform;
        var run = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        float length = run.Length();
        if (length > 1e-3f) t.LocalRotation = Rotations.LookRotation(Vector3.Normalize(run), Vector3.UnitY);
        // Same rule as for the timber fence: 12 m gives 3.43 - 0.01, rounded up to 4 bays of 3 m.
        int bays = Math.Max(1, (int)MathF.Ceiling(length / SiteFenceBay - 0.01f));
        float bay = length / bays;
        for (int i = 0; i <= bays; i++)
        {
            Box(t, "Foot", m.Kerb, new Vector3(0, 0.07f, i * bay), new Vector3(0.2f, 0.14f, 0.6f));
            // Starts at 1.05 - 0.95 = 0.1, so its lowest 4 cm stand inside the foot, whose top is
            // at 0.14.
            Box(t, "Post", m.FenceMetal, new Vector3(0, 1.05f, i * bay), new Vector3(0.05f, 1.9f, 0.05f));
        }
        for (int i = 0; i < bays; i++)
        {
            float z = (i + 0.5f) * bay;
            Box(t, "TopTube", m.FenceMetal, new Vector3(0, 1.98f, z), new Vector3(0.04f, 0.04f, bay));
            Box(t, "BottomTube", m.FenceMetal, new Vector3(0, 0.14f, z), new Vector3(0.04f, 0.04f, bay));
            // Reaches from 0.15 to 1.97, a centimetre into both tubes. The 0.06 taken off the
            // width leaves 5 mm between the wire and each 5 cm post.
            Box(t, "Wire", m.FenceMesh, new Vector3(0, 1.06f, z), new Vector3(0.01f, 1.82f, bay - 0.06f));
        }
        SetStatic(root, true);
        return root;
    }

    /// <summary>A 7.3 m street light whose arm reaches out over +Z.</summary>
    public static StreetLightParts StreetLight(Transform? parent, Vector3 position, float yawDegrees = 0f)
    {
        var m = ModelMaterials.Current;
        var root = Root("StreetLight", parent, position, yawDegrees);
        var t = root.Transform;
        Part(t, "Base", ModelMeshes.Cylinder, m.LampPost, new Vector3(0, 0.25f, 0), new Vector3(0.3f, 0.5f, 0.3f));
        Part(t, "Pole", ModelMeshes.Cylinder, m.LampPost, new Vector3(0, 3.6f, 0), new Vector3(0.15f, 7.2f, 0.15f));
        // Ends at z 1.55, inside the lamp head, which begins at 1.35, so no gap shows at the
        // joint.
        Bar(t, "Arm", ModelMeshes.Cube, m.LampPost, new Vector3(0, 7.05f, 0), new Vector3(0, 7.3f, 1.55f), new Vector2(0.08f, 0.08f));
        var head = Box(t, "LampHead", m.LampPost, new Vector3(0, 7.28f, 1.75f), new Vector3(0.4f, 0.16f, 0.8f));
        // Overlaps the head by 1 cm and hangs 3 cm below it, which keeps it visible from the road.
        var glass = Box(t, "LampGlass", m.LampGlass, new Vector3(0, 7.19f, 1.75f), new Vector3(0.32f, 0.04f, 0.66f));
        SetStatic(root, true);
        return new StreetLightParts(root, head, glass);
    }

    /// <summary>
    /// An 8.4 m floodlight mast with three lamp heads on its crossbar. The mast is static; each head is a node at
    /// its pivot, round about its +Z axis (the lens at the front), so it can be aimed whole.
    /// </summary>
    public static (SceneObject Root, SceneObject[] Heads) FloodlightTower(Transform? parent, Vector3 position, float yawDegrees = 0f)
    {
        var m = ModelMaterials.Current;
        var root = Root("FloodlightTower", parent, position, yawDegrees);
        var t = root.Transform;
        // A separate node lets the pole and crossbar be static while the heads, its siblings,
        // remain movable.
        var mast = new SceneObject("Mast", t);
        Part(mast.Transform, "Base", ModelMeshes.Cube, m.LampPost, new Vector3(0, 0.15f, 0), new Vector3(0.7f, 0.3f, 0.7f));
        Part(mast.Transform, "Pole", ModelMeshes.Cylinder, m.LampPost, new Vector3(0, 4.1f, 0), new Vector3(0.2f, 8.2f, 0.2f));
        Box(mast.Transform, "Crossbar", m.LampPost, new Vector3(0, 8.2f, 0), new Vector3(2.6f, 0.12f, 0.12f));
        SetStatic(mast, true);
        var heads = new SceneObject[3];
        for (int i = 0; i < heads.Length; i++)
        {
            // Heads stand at x -1, 0 and 1, within the crossbar's ±1.3. Housing and lens are
            // offset from this node, so turning it swings both together.
            var head = heads[i] = Node(t, "LampHead", new Vector3(-1.0f + i, 8.45f, 0));
            Part(head.Transform, "Housing", ModelMeshes.CylinderZ, m.LampPost, new Vector3(0, 0, -0.1f), new Vector3(0.55f, 0.55f, 0.4f));
            Part(head.Transform, "Lens", ModelMeshes.CylinderZ, m.LampGlass, new Vector3(0, 0, 0.12f), new Vector3(0.46f, 0.46f, 0.05f));
        }
        return (root, heads);
    }

    /// <summary>A 0.75 m traffic cone with a white band.</summary>
    public static SceneObject TrafficCone(Transform? parent, Vector3 position)
    {
        var m = ModelMaterials.Current;
        var root = Root("TrafficCone", parent, position, 0f);
        var t = root.Transform;
        Box(t, "Foot", m.BlackPlastic, new Vector3(0, 0.02f, 0), new Vector3(0.4f, 0.04f, 0.4f));
        // Cone and band are both placed at the root with scale one, so their size and fit come
        // from the meshes themselves; moving or scaling one alone would part them.
        Part(t, "Cone", ModelMeshes.TrafficCone, m.ConeOrange, Vector3.Zero, Vector3.One);
        Part(t, "Band", ModelMeshes.ConeBand, m.ConeWhite, Vector3.Zero, Vector3.One);
        SetStatic(root, true);
        return root;
    }

    /// <summary>A 1.5 m road barrier: a striped board on two A-frame legs, across X.</summary>
    public static SceneObject Barrier(Transform? parent, Vector3 position, float yawDegrees = 0f)
    {
        var m = ModelMaterials.Current;
        var root = Root("Barrier", parent, position, yawDegrees);
        var t = root.Transform;
        Box(t, "Board", m.BarrierStripes, new Vector3(0, 0.9f, 0), new Vector3(1.5f, 0.25f, 0.04f));
        // Each end gets two legs that meet at y 1.0 behind the board and spread to z ±0.3 at the
        // ground.
        foreach (float x in new float[] { -0.62f, 0.62f })
            foreach (float z in new float[] { -1f, 1f })
                Bar(t, "Leg", ModelMeshes.Cube, m.FenceMetal, new Vector3(x, 1.0f, 0), new Vector3(x, 0.02f, z * 0.3f), new Vector2(0.04f, 0.04f));
        // Sits at one end only, so a yaw of 180 degrees moves the light to the other end.
        Box(t, "Light", m.Beacon, new Vector3(0.62f, 1.1f, 0), new Vector3(0.12f, 0.12f, 0.08f));
        SetStatic(root, true);
        return root;
    }
}
