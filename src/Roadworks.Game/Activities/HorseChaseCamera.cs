using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Activities;

/// <summary>
/// The race camera: from behind and above whatever <see cref="HorseCameraTarget"/> names, looking past it down
/// the course, swinging round after it in the bends. Until there is a target that is on, it leaves the camera alone.
/// </summary>
public sealed class HorseChaseCamera : Behaviour
{
    public HorseCameraTarget? target;

    /// <summary>Metres behind and above the target.</summary>
    public float distance = 7.5f, height = 2.4f;

    /// <summary>Metres ahead of the target the camera looks at.</summary>
    public float lookAhead = 6f;

    /// <summary>How quickly the camera catches up, per second.</summary>
    public float followRate = 6f;

    private bool placed;

    protected override void OnEnable() => placed = false;

    protected override void LateUpdate()
    {
        var t = target?.cameraTarget;
        if (t == null || !t.SceneObject.ActiveInHierarchy || t.SceneObject.IsDestroyed) return;
        var forward = t.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        var want = t.Position - forward * distance + new Vector3(0, height, 0);
        float k = placed ? 1f - MathF.Exp(-followRate * Time.DeltaTime) : 1f;
        placed = true;
        var at = Vector3.Lerp(Transform.Position, want, k);
        var look = t.Position + forward * lookAhead - at;
        Transform.SetPositionAndRotation(at, Rotations.LookRotation(look, Vector3.UnitY));
    }
}
