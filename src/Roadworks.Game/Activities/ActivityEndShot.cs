using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Activities;

/// <summary>
/// An activity level's closing shot: when its object comes on, the camera's own control lets go, the camera
/// circles <see cref="focus"/> (rising on a win, sinking on a loss) for a few game seconds, and then the level
/// manager hands over to the in-level interface with the result.
/// </summary>
public sealed class ActivityEndShot : Behaviour
{
    public Transform? cameraTransform;
    public Behaviour? cameraControl;
    public Transform? focus;
    public bool success = true;
    public float seconds = 2.5f;

    /// <summary>Metres from the focus the shot starts and ends at, and the degrees it travels round.</summary>
    public float fromDistance = 4f, toDistance = 5.5f, orbitDegrees = 90f;

    /// <summary>Metres above the focus the camera looks at.</summary>
    public float focusHeight = 1f;

    /// <summary>Degrees the camera looks down at the start and at the end of the shot.</summary>
    public float fromPitch = 14f, toPitch = 26f;

    private float t;
    private float startYaw;
    private bool done;

    public bool Done => done;

    protected override void OnEnable()
    {
        t = 0f;
        done = false;
        if (cameraControl != null) cameraControl.Enabled = false;
        if (cameraTransform != null && focus != null)
        {
            var back = cameraTransform.Position - focus.Position;
            startYaw = MathF.Atan2(back.X, back.Z) * Rotations.Rad2Deg;
        }
    }

    protected override void LateUpdate()
    {
        if (done) return;
        t += Time.DeltaTime;
        float k = Math.Clamp(t / MathF.Max(0.01f, seconds), 0f, 1f);
        if (cameraTransform != null && focus != null)
        {
            float ease = k * k * (3f - 2f * k);
            float yaw = startYaw + (success ? orbitDegrees : -orbitDegrees * 0.5f) * ease;
            float pitch = fromPitch + (toPitch - fromPitch) * ease;
            float distance = fromDistance + (toDistance - fromDistance) * ease;
            var look = focus.Position + new Vector3(0, focusHeight, 0);
            var rot = Rotations.Euler(pitch, yaw + 180f, 0);
            cameraTransform.SetPositionAndRotation(look - Vector3.Transform(Vector3.UnitZ, rot) * distance, rot);
        }
        if (k < 1f) return;
        done = true;
        var levels = QnManagers.Instance?.LevelManager;
        if (levels == null) return;
        if (success) levels.LevelCompleteAfterAnimation(0f);
        else levels.LevelFailedAfterAnimation(0f);
    }
}
