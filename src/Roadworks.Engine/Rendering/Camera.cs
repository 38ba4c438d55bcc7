using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Rendering;

/// <summary>A perspective view; the renderer draws through the main camera.</summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> EnabledCameras = new();

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.45f, 0.62f, 0.85f);
    public float Depth { get; set; }

    /// <summary>The enabled camera on an object tagged "MainCamera" (highest depth first), else the deepest enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? tagged = null, any = null;
            foreach (var c in EnabledCameras)
            {
                if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera") && (tagged == null || c.Depth > tagged.Depth)) tagged = c;
                if (any == null || c.Depth > any.Depth) any = c;
            }
            return tagged ?? any;
        }
    }

    public static IReadOnlyList<Camera> AllEnabled => EnabledCameras;

    protected override void OnEnable() => EnabledCameras.Add(this);
    protected override void OnDisable() => EnabledCameras.Remove(this);

    /// <summary>A ray from the eye through a screen point (pixels, origin top left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, float screenWidth, float screenHeight)
    {
        float aspect = screenWidth / MathF.Max(1f, screenHeight);
        float tan = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        float nx = (screen.X / screenWidth) * 2f - 1f;
        float ny = 1f - (screen.Y / screenHeight) * 2f;
        var dirLocal = Vector3.Normalize(new Vector3(nx * tan * aspect, ny * tan, 1f));
        return (Transform.Position, Transform.TransformDirection(dirLocal));
    }

    /// <summary>Screen pixels of a world point and its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        float tan = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        float aspect = screenWidth / MathF.Max(1f, screenHeight);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float nx = local.X / (local.Z * tan * aspect);
        float ny = local.Y / (local.Z * tan);
        return new Vector3((nx + 1f) * 0.5f * screenWidth, (1f - ny) * 0.5f * screenHeight, local.Z);
    }

    internal static void ResetRegistry() => EnabledCameras.Clear();
}
