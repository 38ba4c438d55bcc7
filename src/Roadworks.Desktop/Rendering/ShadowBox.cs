using System.Numerics;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Where the sun's shadow map lies. The box is fitted with room to spare around the part of the world the camera
/// needs and then held still until that part leaves it, the light turns or the static scenery changes: while it
/// holds, the static casters' depth drawn into it stays valid and only moving casters are drawn each frame.
/// </summary>
internal sealed class ShadowBox
{
    /// <summary>The box's half-width over the needed radius: room for the camera to move and turn before a refit.</summary>
    public const float DefaultSpare = 1.5f;

    private readonly int mapSize;
    private Vector3 direction;
    private float needRadius;
    private int sceneVersion;
    private bool valid;

    public ShadowBox(int mapSize, float spare = DefaultSpare)
    {
        this.mapSize = Math.Max(1, mapSize);
        Spare = MathF.Max(1f, spare);
    }

    public float Spare { get; }

    /// <summary>Half-width of the box in metres.</summary>
    public float Radius { get; private set; }
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>How many times the box was fitted afresh (each one redraws the static casters).</summary>
    public int Refits { get; private set; }

    /// <summary>
    /// Keep the box if the sphere (<paramref name="center"/>, <paramref name="radius"/>) still lies inside it under
    /// the same light and the same static scenery (<paramref name="version"/>); otherwise fit a new one around it.
    /// True when the box was fitted afresh, so the static casters must be drawn again.
    /// </summary>
    public bool Follow(Vector3 center, Vector3 lightDirection, float radius, int version)
    {
        radius = MathF.Max(0.01f, radius);
        if (valid && version == sceneVersion && radius == needRadius
            && Vector3.Dot(lightDirection, direction) > 0.99999f && Holds(center, radius)) return false;
        var box = ShadowMap.FitBox(center, lightDirection, radius * Spare, mapSize);
        View = box.View;
        Projection = box.Projection;
        ViewProjection = box.ViewProjection;
        Radius = radius * Spare;
        direction = lightDirection;
        needRadius = radius;
        sceneVersion = version;
        valid = true;
        Refits++;
        return true;
    }

    /// <summary>Whether a sphere lies wholly inside the box (sideways and along the light).</summary>
    public bool Holds(Vector3 center, float radius)
    {
        if (!valid) return false;
        var p = Vector4.Transform(new Vector4(center, 1f), ViewProjection);
        float side = radius / Radius;
        // The box runs six half-widths along the light, so the same sphere takes a third of that in depth.
        return MathF.Abs(p.X) + side <= 1f && MathF.Abs(p.Y) + side <= 1f && MathF.Abs(p.Z) + side / 3f <= 1f;
    }

    /// <summary>Forget the box: the next <see cref="Follow"/> fits a new one (after shadows were off, or the map was lost).</summary>
    public void Invalidate() => valid = false;
}
