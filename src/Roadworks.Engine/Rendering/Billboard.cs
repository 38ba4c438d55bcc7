using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Rendering;

/// <summary>
/// A picture in the world that always faces the camera (signs, markers, far sprites): a quad of <see cref="Size"/>
/// metres at its object's position, the point <see cref="Pivot"/> of the picture (0…1 from its lower left) on it.
/// <see cref="Upright"/> ones turn only about the vertical, like a sign on a post; the others face the eye squarely.
/// Drawn after the opaque scene with alpha blending, hidden by what stands in front of it.
/// </summary>
public sealed class Billboard : Component
{
    private static readonly List<Billboard> Live = new();
    private Vector2 size = Vector2.One;

    public Texture2D? Sprite { get; set; }

    /// <summary>Tint; its alpha fades the picture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height, metres; scaled by the object's lossy scale.</summary>
    public Vector2 Size
    {
        get => size;
        set => size = float.IsFinite(value.X) && float.IsFinite(value.Y) ? Vector2.Max(value, Vector2.Zero) : Vector2.One;
    }

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public bool Upright { get; set; } = true;

    /// <summary>The enabled billboards of every loaded scene, for drawing.</summary>
    public static IReadOnlyList<Billboard> All => Live;

    protected override void OnEnable() => Live.Add(this);
    protected override void OnDisable() => Live.Remove(this);

    /// <summary>
    /// The quad as seen from <paramref name="eye"/> by a camera whose up is <paramref name="cameraUp"/>: its centre and
    /// half-extents along its right and up (so the corners are centre ± right ± up). False when it has no size.
    /// </summary>
    public bool GetQuad(Vector3 eye, Vector3 cameraUp, out Vector3 center, out Vector3 right, out Vector3 up)
    {
        var scale = Transform.LossyScale;
        float w = size.X * MathF.Abs(scale.X), h = size.Y * MathF.Abs(scale.Y);
        var at = Transform.Position;
        center = at;
        right = up = Vector3.Zero;
        if (!(w > 0f) || !(h > 0f)) return false;
        var toEye = eye - at;
        Vector3 normal, upAxis;
        if (Upright)
        {
            upAxis = Vector3.UnitY;
            normal = new Vector3(toEye.X, 0f, toEye.Z);
            if (normal.LengthSquared() < 1e-10f) normal = Vector3.UnitZ;
        }
        else
        {
            normal = toEye.LengthSquared() > 1e-10f ? toEye : Vector3.UnitZ;
            upAxis = cameraUp;
        }
        normal = Vector3.Normalize(normal);
        // Left-handed axes: right is normal × up, so the picture is not mirrored.
        var r = Vector3.Cross(normal, upAxis);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(normal, Vector3.UnitZ);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(r, normal);
        right = r * (w * 0.5f);
        up = u * (h * 0.5f);
        // The pivot sits on the object's position.
        center = at + right * (1f - 2f * Pivot.X) + up * (1f - 2f * Pivot.Y);
        return true;
    }

    internal static void ResetRegistry() => Live.Clear();
}
