using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Models;

/// <summary>
/// Building blocks of the models. Joints and pivots are bare nodes at unit scale; only leaf parts carry a mesh and
/// a (possibly uneven) scale, so turning a joint never shears what hangs below it.
/// </summary>
internal static class ModelKit
{
    public static SceneObject Node(Transform? parent, string name, Vector3 position, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        if (euler != default) o.Transform.LocalRotation = Rotations.Euler(euler);
        return o;
    }

    public static SceneObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var o = Node(parent, name, position, euler);
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    public static SceneObject Box(Transform parent, string name, Material material, Vector3 center, Vector3 size, Vector3 euler = default) =>
        Part(parent, name, ModelMeshes.Cube, material, center, size, euler);

    /// <summary>A bar of <paramref name="mesh"/> (a unit shape along Z) reaching from one point to another.</summary>
    public static SceneObject Bar(Transform parent, string name, Mesh mesh, Material material, Vector3 from, Vector3 to, Vector2 section)
    {
        var dir = to - from;
        var o = Part(parent, name, mesh, material, (from + to) * 0.5f, new Vector3(section.X, section.Y, dir.Length()));
        o.Transform.LocalRotation = Rotations.LookRotation(dir, MathF.Abs(Vector3.Normalize(dir).Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        return o;
    }

    /// <summary>A wheel node (unit scale, no rotation, so it can spin about its X axis) with tyre and rim, the hub facing outwards.</summary>
    public static SceneObject Wheel(Transform parent, string name, Vector3 position, float diameter, float width, Material rim)
    {
        var m = ModelMaterials.Current;
        var wheel = Node(parent, name, position);
        var outward = position.X < 0 ? new Vector3(0, 180, 0) : Vector3.Zero;
        Part(wheel.Transform, "Tyre", ModelMeshes.Tyre, m.Rubber, Vector3.Zero, new Vector3(width, diameter, diameter), outward);
        Part(wheel.Transform, "Rim", ModelMeshes.Rim, rim, Vector3.Zero, new Vector3(width, diameter, diameter), outward);
        return wheel;
    }

    /// <summary>
    /// A hydraulic cylinder as two parts that point at each other: the barrel on <paramref name="onA"/> and the rod
    /// on <paramref name="onB"/>. Each part is <paramref name="fraction"/> of the rest distance long, so the two
    /// overlap from that fraction up to twice it of the rest length.
    /// </summary>
    public static (SceneObject Barrel, SceneObject Rod) Hydraulic(Transform onA, string nameA, Vector3 atA, Transform onB, string nameB, Vector3 atB,
        float radius, float fraction, Material barrel)
    {
        var m = ModelMaterials.Current;
        var a = Node(onA, nameA, atA);
        var b = Node(onB, nameB, atB);
        var pa = a.Transform.Position;
        var pb = b.Transform.Position;
        a.Transform.LookAt(pb, onA.Up);
        b.Transform.LookAt(pa, onB.Up);
        float length = Vector3.Distance(pa, pb) * fraction;
        Part(a.Transform, "Barrel", ModelMeshes.CylinderZ, barrel, new Vector3(0, 0, length * 0.5f), new Vector3(radius * 2f, radius * 2f, length));
        Part(a.Transform, "Eye", ModelMeshes.CylinderX, m.DarkSteel, Vector3.Zero, new Vector3(radius * 2.4f, radius * 1.6f, radius * 1.6f));
        Part(b.Transform, "Rod", ModelMeshes.CylinderZ, m.Chrome, new Vector3(0, 0, length * 0.5f), new Vector3(radius, radius, length));
        Part(b.Transform, "Eye", ModelMeshes.CylinderX, m.DarkSteel, Vector3.Zero, new Vector3(radius * 2.4f, radius * 1.4f, radius * 1.4f));
        return (a, b);
    }

    /// <summary>
    /// Five colour variants "Paint0"…"Paint4" under <paramref name="parent"/>, each the same shell in one paint
    /// (global colour indices <paramref name="firstColor"/>…+4); variant 0 is shown.
    /// </summary>
    public static SceneObject[] PaintVariants(Transform parent, int firstColor, Action<Transform, Material> shell)
    {
        var variants = new SceneObject[5];
        for (int i = 0; i < variants.Length; i++)
        {
            variants[i] = Node(parent, "Paint" + i, Vector3.Zero);
            shell(variants[i].Transform, ModelMaterials.Current.Paint(firstColor + i));
            if (i != 0) variants[i].SetActive(false);
        }
        return variants;
    }

    /// <summary>
    /// More of the same variants' shell on a moving part (<paramref name="parent"/>); the machine root's
    /// <see cref="PaintVariantSync"/> shows each piece with its variant, so switching the variant objects repaints
    /// the whole machine.
    /// </summary>
    public static void LinkedPaint(SceneObject machine, SceneObject[] variants, int firstColor, Transform parent, Action<Transform, Material> shell)
    {
        var sync = machine.GetComponent<PaintVariantSync>();
        if (sync == null)
        {
            sync = machine.AddComponent<PaintVariantSync>();
            sync.variants = variants;
        }
        for (int i = 0; i < variants.Length; i++)
        {
            var piece = Node(parent, "Paint" + i, Vector3.Zero);
            shell(piece.Transform, ModelMaterials.Current.Paint(firstColor + i));
            piece.SetActive(variants[i].ActiveSelf);
            sync.Add(piece, i);
        }
    }

    /// <summary>The look target and, as the last child, an anchor whose child 0 is the camera position.</summary>
    public static (Transform Target, Transform Position) CameraAnchors(Transform root, Vector3 target, Vector3 cameraPosition)
    {
        var t = Node(root, "CameraTarget", target);
        var anchor = Node(root, "CameraAnchor", Vector3.Zero);
        var p = Node(anchor.Transform, "CameraPosition", cameraPosition);
        p.Transform.LookAt(t.Transform.Position);
        return (t.Transform, p.Transform);
    }

    public static void SetStatic(SceneObject root, bool isStatic)
    {
        var r = root.GetComponent<MeshRenderer>();
        if (r != null) r.IsStatic = isStatic;
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetStatic(t.GetChild(i).SceneObject, isStatic);
    }

    public static SceneObject Root(string name, Transform? parent, Vector3 position, float yawDegrees)
    {
        var o = Node(parent, name, position);
        if (yawDegrees != 0f) o.Transform.LocalRotation = Rotations.Euler(0, yawDegrees, 0);
        return o;
    }
}
