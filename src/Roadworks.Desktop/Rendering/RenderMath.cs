using System.Numerics;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Matrices in System.Numerics' row-vector convention (raylib wants them transposed). The game's world is
/// left-handed with +Z forward; GL's eye space looks down −Z, so every view matrix ends with a mirror of Z.
/// </summary>
public static class RenderMath
{
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to GL eye space for an eye at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation))) * MirrorZ;

    /// <summary>GL perspective (depth −1…1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        aspect = MathF.Max(aspect, 1e-4f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>GL orthographic box looking down −Z from the eye, depth from <paramref name="near"/> to <paramref name="far"/>.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>How far a point lies from a box (0 inside it).</summary>
    public static float DistanceToBox(Vector3 p, Vector3 min, Vector3 max) =>
        Vector3.Distance(p, Vector3.Clamp(p, min, max));

    /// <summary>The largest stretch a matrix gives any direction (for bounding spheres).</summary>
    public static float MaxScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
