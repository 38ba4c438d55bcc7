using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Locomotion;

/// <summary>
/// The framework's walking character: moves on foot from the "Horizontal" and "Vertical" axes (keys, a gamepad's
/// left stick, or the on-screen joystick that overrides them), relative to the heading of <see cref="view"/>, and
/// turns to face where it goes. It walks up steps, is stopped and slides along walls, and falls off edges under
/// gravity. It is a kinematic body found by ray casts, so triggers it walks into see it; its own collider sits on
/// the ray-cast-ignoring layer so its casts never hit itself.
/// </summary>
public sealed class QnWalker : Behaviour, IQnPlayer
{
    /// <summary>Metres per second at full stick.</summary>
    public float walkSpeed = 4.2f;

    /// <summary>Metres per second with a run key held (Shift, or the gamepad's right bumper).</summary>
    public float runSpeed = 6.5f;

    /// <summary>Degrees per second the body turns towards where it goes.</summary>
    public float turnSpeed = 720f;

    /// <summary>Metres per second squared.</summary>
    public float gravity = 20f;

    /// <summary>Highest ledge climbed without stopping, metres.</summary>
    public float stepHeight = 0.45f;

    /// <summary>Radius of the body against walls, metres.</summary>
    public float radius = 0.35f;

    /// <summary>The camera whose heading is "forward"; without one the world's +Z is.</summary>
    public Transform? view;

    public bool acceptInput = true;
    public string horizontalAxis = "Horizontal";
    public string verticalAxis = "Vertical";

    private const float Skin = 0.02f;
    private static readonly float[] WallHeights = [0.55f, 1.0f, 1.6f];

    private Rigidbody? body;
    private float verticalSpeed;

    public bool Grounded { get; private set; } = true;

    /// <summary>Ground speed of the last step, metres per second.</summary>
    public float Speed { get; private set; }

    /// <summary>The stick as last read: x right, y forward, relative to the view.</summary>
    public Vector2 MoveInput { get; private set; }

    /// <summary>Height of the ground last stood on.</summary>
    public float GroundHeight { get; private set; }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        GroundHeight = Transform.Position.Y;
    }

    /// <summary>The camera that follows the walker, put behind it when it is placed.</summary>
    public QnFollowCamera? followCamera;

    public IQnShootInput? ShootInput => null;

    public void ChangePlayerPosition(Vector3 position, Quaternion rotation, bool changeRotation)
    {
        Teleport(position, changeRotation ? rotation : null);
        followCamera?.SnapBehind();
    }

    /// <summary>Put the walker at a pose at once (a level's start), standing still.</summary>
    public void Teleport(Vector3 position, Quaternion? rotation)
    {
        verticalSpeed = 0f;
        Speed = 0f;
        Grounded = true;
        GroundHeight = position.Y;
        var rot = rotation ?? Transform.Rotation;
        Transform.SetPositionAndRotation(position, rot);
        if (body != null)
        {
            body.Position = position;
            body.Rotation = rot;
        }
    }

    /// <summary>The heading the view calls forward, as a unit vector on the ground.</summary>
    public Vector3 ViewForward
    {
        get
        {
            if (view == null) return Vector3.UnitZ;
            var f = view.Forward;
            f.Y = 0f;
            return f.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(f);
        }
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var input = acceptInput ? new Vector2(Input.GetAxis(horizontalAxis), Input.GetAxis(verticalAxis)) : Vector2.Zero;
        if (input.LengthSquared() > 1f) input = Vector2.Normalize(input);
        MoveInput = input;

        var forward = ViewForward;
        var right = new Vector3(forward.Z, 0, -forward.X);
        var wish = right * input.X + forward * input.Y;
        bool run = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) || Engine.World.Current.Input.GetGamepadButton(GamepadButton.RightBumper);
        var delta = wish * ((run ? runSpeed : walkSpeed) * dt);

        var start = Transform.Position;
        var pos = Slide(start, delta);
        pos = Depenetrate(pos);
        pos = Ground(pos, dt);
        var moved = pos - start;
        moved.Y = 0f;
        Speed = moved.Length() / dt;

        var rot = Transform.Rotation;
        if (wish.LengthSquared() > 0.01f)
            rot = Rotations.RotateTowards(rot, Rotations.LookRotation(Vector3.Normalize(wish)), turnSpeed * dt);

        if (body != null && body.IsKinematic)
        {
            body.MovePosition(pos);
            body.MoveRotation(rot);
        }
        else Transform.SetPositionAndRotation(pos, rot);
    }

    private Vector3 Slide(Vector3 pos, Vector3 delta)
    {
        for (int i = 0; i < 2; i++)
        {
            float len = delta.Length();
            if (len < 1e-6f) break;
            var dir = delta / len;
            if (!CastWall(pos, dir, len + radius, out var hit))
            {
                pos += delta;
                break;
            }
            float free = MathF.Max(0f, hit.Distance - radius - Skin);
            pos += dir * MathF.Min(free, len);
            var rest = delta - dir * MathF.Min(free, len);
            var n = new Vector3(hit.Normal.X, 0, hit.Normal.Z);
            if (n.LengthSquared() < 1e-6f) break;
            n = Vector3.Normalize(n);
            delta = rest - n * Vector3.Dot(rest, n);
        }
        return pos;
    }

    private bool CastWall(Vector3 pos, Vector3 dir, float distance, out RaycastHit nearest)
    {
        nearest = default;
        bool any = false;
        foreach (float h in WallHeights)
        {
            if (!Physics.Raycast(pos + new Vector3(0, h, 0), dir, out var hit, distance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) continue;
            // A surface that faces up is a slope or a step to walk onto, not a wall.
            if (hit.Normal.Y > 0.7f) continue;
            if (!any || hit.Distance < nearest.Distance) nearest = hit;
            any = true;
        }
        return any;
    }

    // Corners a single cast misses push the body back out along eight directions.
    private Vector3 Depenetrate(Vector3 pos)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * (MathF.PI / 4f);
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            if (Physics.Raycast(pos + new Vector3(0, 1.0f, 0), dir, out var hit, radius, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
                && hit.Normal.Y <= 0.7f)
                pos -= dir * (radius - hit.Distance);
        }
        return pos;
    }

    private Vector3 Ground(Vector3 pos, float dt)
    {
        float reachDown = Grounded ? stepHeight : MathF.Max(0f, -verticalSpeed * dt) + 0.05f;
        var origin = pos + new Vector3(0, stepHeight, 0);
        if (verticalSpeed <= 0f
            && Physics.Raycast(origin, -Vector3.UnitY, out var hit, stepHeight + reachDown, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && hit.Normal.Y > 0.5f)
        {
            pos.Y = hit.Point.Y;
            verticalSpeed = 0f;
            Grounded = true;
            GroundHeight = pos.Y;
            return pos;
        }
        Grounded = false;
        verticalSpeed -= gravity * dt;
        pos.Y += verticalSpeed * dt;
        return pos;
    }
}
