using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;

namespace Roadworks.Game.Framework.Locomotion;

/// <summary>
/// A third-person camera behind a walker: it looks over the walker's shoulder height, swings round behind the
/// walker as it walks on, orbits with the mouse held down on the right button or with the gamepad's right stick,
/// and pulls in where a wall stands between it and the walker.
/// </summary>
public sealed class QnFollowCamera : Behaviour
{
    public Transform? target;

    /// <summary>Metres behind the target.</summary>
    public float distance = 6f;

    /// <summary>Height above the target's feet that the camera looks at, metres.</summary>
    public float focusHeight = 1.5f;

    /// <summary>Degrees the view looks down at rest; orbiting tilts it within <see cref="minPitch"/>…<see cref="maxPitch"/>.</summary>
    public float pitch = 18f;
    public float minPitch = 5f, maxPitch = 60f;

    /// <summary>Degrees per second of orbit at full stick, and per pixel of mouse movement.</summary>
    public float stickOrbitSpeed = 150f, mouseOrbitSpeed = 0.3f;

    /// <summary>How quickly the camera swings back behind a walking target (per second).</summary>
    public float followRate = 1.6f;

    private float yaw;
    private QnWalker? walker;
    private bool placed;

    public float Yaw => yaw;

    /// <summary>Look from behind the target now (a level's start).</summary>
    public void SnapBehind()
    {
        if (target == null) return;
        yaw = HeadingOf(target.Forward);
        placed = true;
        Place(0f);
    }

    protected override void LateUpdate()
    {
        // Until its walker is on (a level's opening flight has the camera), it leaves the camera alone.
        if (target == null || !target.SceneObject.ActiveInHierarchy) return;
        if (!placed) SnapBehind();
        Place(Time.UnscaledDeltaTime);
    }

    private void Place(float dt)
    {
        var t = target!;
        var input = Engine.World.Current.Input;
        float orbitX = input.GetGamepadAxis(GamepadAxis.RightX), orbitY = input.GetGamepadAxis(GamepadAxis.RightY);
        float turn = MathF.Abs(orbitX) > 0.2f ? orbitX * stickOrbitSpeed * dt : 0f;
        float tilt = MathF.Abs(orbitY) > 0.2f ? orbitY * stickOrbitSpeed * 0.5f * dt : 0f;
        if (input.GetMouseButton(MouseButton.Right))
        {
            turn += input.MouseDelta.X * mouseOrbitSpeed;
            tilt += input.MouseDelta.Y * mouseOrbitSpeed;
        }
        bool orbiting = turn != 0f || tilt != 0f;
        yaw += turn;
        pitch = Math.Clamp(pitch + tilt, minPitch, maxPitch);

        // Swing behind a target that walks on, unless the player is steering the view.
        if (walker == null || walker.Transform != t) walker = t.SceneObject.GetComponent<QnWalker>();
        float game = Time.DeltaTime;
        if (!orbiting && walker != null && walker.Speed > 0.5f && walker.MoveInput.Y > -0.2f)
        {
            float behind = HeadingOf(t.Forward);
            yaw += DeltaAngle(yaw, behind) * MathF.Min(1f, followRate * game);
        }

        var focus = t.Position + new Vector3(0, focusHeight, 0);
        var rot = Rotations.Euler(pitch, yaw, 0);
        var back = Vector3.Transform(-Vector3.UnitZ, rot);
        float reach = distance;
        if (Physics.Raycast(focus, back, out var hit, distance + 0.3f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            reach = MathF.Max(0.8f, hit.Distance - 0.3f);
        Transform.SetPositionAndRotation(focus + back * reach, rot);
    }

    public static float HeadingOf(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);

    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
