using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Locomotion;

namespace Roadworks.Game.Framework.Levels;

/// <summary>
/// A level's closing cut-scene: when its object comes on, the walker stops, the camera leaves the walker's back
/// and circles it (rising on a win, sinking on a loss) for a few seconds of game time, and then the level manager
/// hands over to the in-level interface with the result.
/// </summary>
public sealed class QnEndShot : Behaviour
{
    public Transform? cameraTransform;
    public QnFollowCamera? followCamera;
    public QnWalker? walker;
    public bool success = true;

    /// <summary>Game seconds the shot lasts.</summary>
    public float seconds = 2.5f;

    /// <summary>Degrees the camera travels round the walker.</summary>
    public float orbitDegrees = 120f;

    private float t;
    private float startYaw;
    private bool done;

    public bool Done => done;

    protected override void OnEnable()
    {
        t = 0f;
        done = false;
        if (walker != null) walker.acceptInput = false;
        if (followCamera != null)
        {
            startYaw = followCamera.Yaw;
            followCamera.Enabled = false;
        }
    }

    protected override void LateUpdate()
    {
        if (done) return;
        t += Time.DeltaTime;
        float k = Math.Clamp(t / MathF.Max(0.01f, seconds), 0f, 1f);
        if (cameraTransform != null && walker != null)
        {
            float ease = k * k * (3f - 2f * k);
            float yaw = startYaw + 180f + (success ? orbitDegrees : -orbitDegrees * 0.5f) * ease;
            float pitch = success ? 12f + 14f * ease : 25f + 30f * ease;
            float distance = success ? 5f - 1.2f * ease : 6f + 2f * ease;
            var focus = walker.Transform.Position + new Vector3(0, success ? 1.2f : 0.8f, 0);
            var rot = Rotations.Euler(pitch, yaw, 0);
            cameraTransform.SetPositionAndRotation(focus - Vector3.Transform(Vector3.UnitZ, rot) * distance, rot);
        }
        if (k < 1f) return;
        done = true;
        var lm = QnManagers.Instance?.LevelManager;
        if (lm == null) return;
        if (success) lm.LevelCompleteAfterAnimation(0f);
        else lm.LevelFailedAfterAnimation(0f);
    }
}
