using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Cameras;

/// <summary>
/// A camera shot: where to stand (<see cref="Body"/>), where to look (<see cref="Aim"/>), with what field of view,
/// and with how much lag behind moving targets (damping, seconds to close about two thirds of the gap). It draws
/// nothing; the <see cref="CameraBrain"/> on the real camera takes the live one with the highest
/// <see cref="Priority"/> (equal priorities: the one enabled last) and blends between them. Every enabled virtual
/// camera works out its <see cref="State"/> each frame, after LateUpdate, and puts its own object there. A target
/// that is destroyed counts as none: the camera holds the pose it had.
/// </summary>
public sealed class VirtualCamera : Component
{
    private static int sequence;

    private float positionDamping = 0.15f;
    private float aimDamping = 0.08f;
    private float fieldOfView = 60f;
    private float dollyPosition;
    private Vector3[] dollyTrack = [];
    private CameraState state;

    internal int ActivationSequence;
    internal bool HasState;
    internal CameraSystem? System;

    /// <summary>Higher wins the brain.</summary>
    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }

    public CameraBody Body { get; set; } = CameraBody.Follow;
    public CameraAim Aim { get; set; } = CameraAim.LookAt;

    /// <summary>Where the camera stands from its follow target, metres, along <see cref="OffsetSpace"/>.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 2f, -5f);

    public FollowSpace OffsetSpace { get; set; } = FollowSpace.TargetHeading;

    /// <summary>The point looked at, from the look-at target, metres, along the target's heading (forward is ahead of it).</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Seconds of lag in position (0: none).</summary>
    public float PositionDamping
    {
        get => positionDamping;
        set => positionDamping = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Seconds of lag in turning (0: none).</summary>
    public float AimDamping
    {
        get => aimDamping;
        set => aimDamping = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Vertical field of view, degrees (1 … 179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>The dolly track's points in world space, in order.</summary>
    public Vector3[] DollyTrack
    {
        get => dollyTrack;
        set => dollyTrack = value ?? [];
    }

    /// <summary>Place along the dolly track, 0 (first point) … 1 (last), by length.</summary>
    public float DollyPosition
    {
        get => dollyPosition;
        set => dollyPosition = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Ride the dolly track to the point nearest the follow target instead of <see cref="DollyPosition"/>.</summary>
    public bool DollyAutoTrack { get; set; }

    /// <summary>The blend into this camera; none: the brain's default.</summary>
    public CameraBlend? BlendIn { get; set; }

    /// <summary>The shot as last worked out.</summary>
    public CameraState State => HasState ? state : OwnPose();

    /// <summary>Whether a brain shows this camera now (alone or blending into it).</summary>
    public bool IsLive => System != null && System.IsLive(this);

    /// <summary>Go straight to the shot at the next update, without damping (after a target jumped).</summary>
    public void Snap() => HasState = false;

    protected override void OnEnable()
    {
        ActivationSequence = ++sequence;
        HasState = false;
        CameraSystem.For(SceneObject.World).Add(this);
    }

    protected override void OnDisable() => System?.Remove(this);

    protected override void OnCloned()
    {
        System = null;
        HasState = false;
        dollyTrack = (Vector3[])dollyTrack.Clone();
    }

    private CameraState OwnPose() => new(Transform.Position, Transform.Rotation, fieldOfView);

    internal void UpdateState(float dt)
    {
        var follow = Alive(Follow);
        var lookAt = Alive(LookAt);
        var previous = HasState ? state : OwnPose();

        var position = Body switch
        {
            CameraBody.Follow when follow != null => follow.Position + Along(OffsetSpace, follow, FollowOffset),
            CameraBody.Dolly when dollyTrack.Length > 0 => DollyPoint(follow),
            CameraBody.Fixed => Transform.Position,
            _ => previous.Position,
        };
        // The object's own pose is taken as it is: damping it would chase its own last output.
        if (HasState && Body != CameraBody.Fixed) position = Damp(previous.Position, position, positionDamping, dt);

        var rotation = Aim switch
        {
            CameraAim.LookAt when lookAt != null => Look(position, lookAt.Position + Along(FollowSpace.TargetHeading, lookAt, LookAtOffset), previous.Rotation),
            CameraAim.FollowRotation when follow != null => follow.Rotation,
            CameraAim.Keep => Transform.Rotation,
            _ => previous.Rotation,
        };
        if (HasState && Aim != CameraAim.Keep && aimDamping > 0f && dt > 0f)
            rotation = Quaternion.Normalize(Quaternion.Slerp(previous.Rotation, rotation, 1f - MathF.Exp(-dt / aimDamping)));

        state = new CameraState(position, rotation, fieldOfView);
        HasState = true;
        Transform.SetPositionAndRotation(position, rotation);
    }

    private static Transform? Alive(Transform? t) => t != null && !t.SceneObject.IsDestroyed ? t : null;

    private static Vector3 Along(FollowSpace space, Transform target, Vector3 offset) => space switch
    {
        FollowSpace.Target => Vector3.Transform(offset, target.Rotation),
        FollowSpace.TargetHeading => Vector3.Transform(offset, Heading(target.Forward)),
        _ => offset,
    };

    private static Quaternion Heading(Vector3 forward)
    {
        float yaw = MathF.Atan2(forward.X, forward.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static Quaternion Look(Vector3 from, Vector3 at, Quaternion fallback)
    {
        var d = at - from;
        if (d.LengthSquared() < 1e-10f) return fallback;
        // Straight up or down has no heading of its own: keep the one it had.
        var flat = new Vector3(d.X, 0f, d.Z);
        if (flat.LengthSquared() < 1e-10f) return fallback;
        return Rotations.LookRotation(d);
    }

    private static Vector3 Damp(Vector3 from, Vector3 to, float damping, float dt) =>
        damping > 0f && dt > 0f ? Vector3.Lerp(from, to, 1f - MathF.Exp(-dt / damping)) : to;

    private Vector3 DollyPoint(Transform? follow)
    {
        var track = dollyTrack;
        if (track.Length == 1) return track[0];
        if (DollyAutoTrack && follow != null)
        {
            var target = follow.Position;
            var best = track[0];
            float bestD = float.PositiveInfinity;
            for (int i = 1; i < track.Length; i++)
            {
                var p = NearestOnSegment(track[i - 1], track[i], target);
                float d = Vector3.DistanceSquared(p, target);
                if (d < bestD) { bestD = d; best = p; }
            }
            return best;
        }
        float total = 0f;
        for (int i = 1; i < track.Length; i++) total += Vector3.Distance(track[i - 1], track[i]);
        float want = total * dollyPosition;
        for (int i = 1; i < track.Length; i++)
        {
            float leg = Vector3.Distance(track[i - 1], track[i]);
            if (want <= leg && leg > 0f) return Vector3.Lerp(track[i - 1], track[i], want / leg);
            want -= leg;
        }
        return track[^1];
    }

    private static Vector3 NearestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }
}
