using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using static Roadworks.Game.Models.ModelKit;

namespace Roadworks.Game.Models;

/// <summary>
/// A racehorse facing +Z, standing on the ground at its root: a barrel-shaped body with rounded quarters and
/// chest, a neck and head with ears, mane and tail, and four legs each jointed at the shoulder or hip and at the
/// knee or hock, with dark hooves. Joints are bare nodes (<see cref="HorseParts"/>) so the gait can turn them.
/// It wears a saddle on a coloured cloth with a white number patch, a bridle and reins.
/// </summary>
public static class HorseModel
{
    /// <summary>Height of the body's centre above the ground at rest, metres.</summary>
    public const float BodyHeight = 1.22f;

    /// <summary>Height of the top of the saddle above the ground at rest, where a rider's root sits.</summary>
    public const float SaddleHeight = 1.6f;

    public const float UpperLegLength = 0.5f, LowerLegLength = 0.6f;

    private const float HoofHeight = 0.085f;

    /// <summary>Coats: body colour, then mane and tail.</summary>
    public static readonly IReadOnlyList<(Color Coat, Color Mane)> Coats =
    [
        (Color.FromHex("#7A4A2A"), Color.FromHex("#1C1410")),
        (Color.FromHex("#A4582C"), Color.FromHex("#6E3418")),
        (Color.FromHex("#BDB6AA"), Color.FromHex("#7E7870")),
        (Color.FromHex("#2E2622"), Color.FromHex("#141010")),
    ];

    private static readonly Matrix4x4 YToZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);
    private static readonly Lazy<Mesh> BarrelMesh = new(() => MeshShapes.Lathe("HorseBarrel",
        [new(0f, -0.86f), new(0.2f, -0.84f), new(0.3f, -0.68f), new(0.33f, -0.45f), new(0.31f, -0.1f), new(0.34f, 0.3f), new(0.33f, 0.62f), new(0.22f, 0.84f), new(0f, 0.88f)], 14, 50f, YToZ));
    private static readonly Lazy<Mesh> NeckMesh = new(() => MeshShapes.Lathe("HorseNeck",
        [new(0f, -0.05f), new(0.23f, 0f), new(0.19f, 0.35f), new(0.14f, 0.7f), new(0.12f, 0.8f), new(0f, 0.84f)], 12, 50f));
    private static readonly Lazy<Mesh> HeadMesh = new(() => MeshShapes.Lathe("HorseHead",
        [new(0f, -0.04f), new(0.14f, 0f), new(0.13f, 0.18f), new(0.09f, 0.45f), new(0.085f, 0.55f), new(0f, 0.6f)], 12, 50f));
    private static readonly Lazy<Mesh> LimbMesh = new(() => MeshShapes.Lathe("HorseLimb",
        [new(0f, 0.02f), new(0.8f, 0f), new(1f, -0.15f), new(0.7f, -0.6f), new(0.55f, -1f), new(0f, -1.02f)], 10, 50f));
    private static readonly Lazy<Mesh> CannonMesh = new(() => MeshShapes.Lathe("HorseCannon",
        [new(0f, 0.02f), new(0.9f, 0f), new(0.65f, -0.3f), new(0.6f, -0.8f), new(0.85f, -0.92f), new(0f, -1f)], 10, 50f));
    private static readonly Lazy<Mesh> HoofMesh = new(() => MeshShapes.Lathe("HorseHoof",
        [new(0f, 0f), new(1f, 0f), new(0.75f, 1f), new(0f, 1f)], 10, 30f));
    private static readonly Lazy<Mesh> TailMesh = new(() => MeshShapes.Lathe("HorseTail",
        [new(0f, 0.02f), new(0.5f, 0f), new(1f, -0.45f), new(0.7f, -0.9f), new(0f, -1f)], 8, 60f));
    private static readonly Lazy<Mesh> EarMesh = new(() => MeshShapes.Lathe("HorseEar", [new(0f, 0f), new(1f, 0f), new(0f, 1f)], 6, 40f));

    /// <summary>A horse of coat <paramref name="coat"/> (an index into <see cref="Coats"/>) wearing a saddle cloth of <paramref name="cloth"/>.</summary>
    public static HorseParts Build(Transform? parent, Vector3 position, float yawDegrees, int coat, Color cloth, string name = "Horse")
    {
        var pal = PersonPalette.Current;
        var (coatColor, maneColor) = Coats[Math.Abs(coat) % Coats.Count];
        var hide = pal.Skin(coatColor);
        var hair = pal.Hair(maneColor);
        var hoof = pal.Leather(Color.FromHex("#1E1A18"));
        var tack = pal.Leather(Color.FromHex("#3A2216"));
        var clothMat = pal.Cloth(cloth);
        var trim = pal.Cloth(Color.White);
        var eye = pal.Glossy(Color.FromHex("#0E0A08"));
        var blaze = pal.Skin(Color.FromHex("#F1ECE2"));

        var root = Root(name, parent, position, yawDegrees);
        var parts = root.AddComponent<HorseParts>();
        var body = Node(root.Transform, "Body", new Vector3(0, BodyHeight, 0)).Transform;
        parts.Body = body;
        Part(body, "Barrel", BarrelMesh.Value, hide, Vector3.Zero, new Vector3(0.86f, 1f, 1f));
        Part(body, "Quarters", ModelMeshes.Sphere, hide, new Vector3(0, 0.06f, -0.56f), new Vector3(0.6f, 0.62f, 0.66f));
        Part(body, "Chest", ModelMeshes.Sphere, hide, new Vector3(0, -0.02f, 0.56f), new Vector3(0.56f, 0.64f, 0.56f));

        // Neck and head, pivoting at the withers and the poll.
        var neck = Node(body, "Neck", new Vector3(0, 0.14f, 0.7f), new Vector3(48, 0, 0)).Transform;
        parts.Neck = neck;
        Part(neck, "NeckFlesh", NeckMesh.Value, hide, Vector3.Zero, new Vector3(0.85f, 1f, 1.05f));
        Part(neck, "Mane", ModelMeshes.Capsule, hair, new Vector3(0, 0.42f, -0.12f), new Vector3(0.07f, 0.16f, 0.12f));
        var head = Node(neck, "Head", new Vector3(0, 0.76f, 0.02f), new Vector3(68, 0, 0)).Transform;
        parts.Head = head;
        Part(head, "Skull", HeadMesh.Value, hide, Vector3.Zero, new Vector3(0.85f, 1f, 1.1f));
        Part(head, "Blaze", ModelMeshes.Capsule, blaze, new Vector3(0, 0.3f, -0.105f), new Vector3(0.05f, 0.08f, 0.02f));
        Part(head, "Forelock", ModelMeshes.Sphere, hair, new Vector3(0, 0.04f, -0.12f), new Vector3(0.12f, 0.1f, 0.08f));
        foreach (int side in new[] { -1, 1 })
        {
            Part(head, "Ear", EarMesh.Value, hide, new Vector3(side * 0.06f, -0.02f, -0.08f), new Vector3(0.045f, 0.16f, 0.03f), new Vector3(-110, 0, side * 14));
            Part(head, "Eye", ModelMeshes.Sphere, eye, new Vector3(side * 0.11f, 0.1f, -0.03f), new Vector3(0.04f));
            Part(head, "Cheekpiece", ModelMeshes.Cube, tack, new Vector3(side * 0.115f, 0.25f, 0f), new Vector3(0.012f, 0.32f, 0.025f));
        }
        Part(head, "Noseband", ModelMeshes.Cylinder, tack, new Vector3(0, 0.42f, 0f), new Vector3(0.19f, 0.03f, 0.23f));
        // Reins from the bit back to the rider's hands above the withers.
        foreach (int side in new[] { -1, 1 })
            Bar(body, "Rein", ModelMeshes.CylinderZ, tack, new Vector3(side * 0.07f, 0.45f, 1.62f), new Vector3(side * 0.1f, 0.7f, 0.3f), new Vector2(0.018f, 0.01f));

        // Tail at the dock.
        var tail = Node(body, "Tail", new Vector3(0, 0.2f, -0.86f), new Vector3(-28, 0, 0)).Transform;
        parts.Tail = tail;
        Part(tail, "Hair", TailMesh.Value, hair, new Vector3(0, 0, -0.02f), new Vector3(0.12f, 0.72f, 0.1f));

        // Saddle on its cloth; the patches are where a race number would go.
        var saddle = Node(body, "Saddle", new Vector3(0, SaddleHeight - BodyHeight, -0.05f)).Transform;
        parts.Saddle = saddle;
        Part(body, "Cloth", ModelMeshes.Cube, clothMat, new Vector3(0, 0.31f, -0.05f), new Vector3(0.5f, 0.06f, 0.58f));
        foreach (int side in new[] { -1, 1 })
        {
            Part(body, "ClothSide", ModelMeshes.Cube, clothMat, new Vector3(side * 0.27f, 0.08f, -0.05f), new Vector3(0.03f, 0.44f, 0.58f), new Vector3(0, 0, side * 14));
            Part(body, "NumberPatch", ModelMeshes.Cube, trim, new Vector3(side * 0.29f, 0.04f, -0.1f), new Vector3(0.012f, 0.2f, 0.22f), new Vector3(0, 0, side * 14));
        }
        Part(body, "SaddleSeat", ModelMeshes.Capsule, tack, new Vector3(0, 0.34f, -0.05f), new Vector3(0.42f, 0.1f, 0.13f), new Vector3(90, 0, 0));
        Part(body, "Pommel", ModelMeshes.Sphere, tack, new Vector3(0, 0.38f, 0.16f), new Vector3(0.16f, 0.1f, 0.1f));
        foreach (int side in new[] { -1, 1 })
        {
            Part(body, "Stirrup", ModelMeshes.Cube, pal.Plastic(Color.FromHex("#9EA3A8")), new Vector3(side * 0.36f, -0.2f, 0.02f), new Vector3(0.02f, 0.06f, 0.1f));
            Bar(body, "Leather", ModelMeshes.CylinderZ, tack, new Vector3(side * 0.33f, 0.3f, 0.02f), new Vector3(side * 0.36f, -0.17f, 0.02f), new Vector2(0.02f, 0.01f));
        }

        parts.Upper = new Transform[4];
        parts.Lower = new Transform[4];
        for (int leg = 0; leg < 4; leg++)
        {
            bool fore = HorseParts.IsFore(leg);
            float x = (leg % 2 == 0 ? -1f : 1f) * 0.17f;
            float z = fore ? 0.52f : -0.6f;
            var upper = Node(body, fore ? "Shoulder" : "Hip", new Vector3(x, -0.12f, z)).Transform;
            float thick = fore ? 0.19f : 0.23f;
            Part(upper, fore ? "Forearm" : "Gaskin", LimbMesh.Value, hide, new Vector3(0, -0.02f, fore ? 0f : -0.02f), new Vector3(thick * 0.5f, UpperLegLength, thick * 0.55f));
            var lower = Node(upper, fore ? "Knee" : "Hock", new Vector3(0, -UpperLegLength, 0)).Transform;
            Part(lower, "Cannon", CannonMesh.Value, hide, Vector3.Zero, new Vector3(0.055f, LowerLegLength - HoofHeight, 0.06f));
            Part(lower, "Hoof", HoofMesh.Value, hoof, new Vector3(0, -LowerLegLength, 0.01f), new Vector3(0.065f, HoofHeight, 0.075f));
            parts.Upper[leg] = upper;
            parts.Lower[leg] = lower;
        }
        return parts;
    }
}
