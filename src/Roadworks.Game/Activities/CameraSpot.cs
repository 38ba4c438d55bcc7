using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Activities;

/// <summary>Holds the camera at this object's place and heading while it is on, swaying a little as a hand-held camera would.</summary>
public sealed class CameraSpot : Behaviour
{
    public Transform? cameraTransform;

    /// <summary>Degrees of view while the spot holds the camera (0 leaves the camera's own).</summary>
    public float fieldOfView;

    /// <summary>Metres of sway either way.</summary>
    public float sway = 0.012f;

    private float t;

    protected override void OnEnable()
    {
        if (fieldOfView > 0f && cameraTransform?.SceneObject.GetComponent<Engine.Rendering.Camera>() is { } camera) camera.FieldOfView = fieldOfView;
    }

    protected override void LateUpdate()
    {
        if (cameraTransform == null) return;
        t += Time.DeltaTime;
        var drift = new Vector3(MathF.Sin(t * 0.7f), MathF.Sin(t * 0.53f + 1f) * 0.6f, 0) * sway;
        cameraTransform.SetPositionAndRotation(Transform.Position + Vector3.Transform(drift, Transform.Rotation), Transform.Rotation);
    }
}
