using System.Numerics;
using Roadworks.Engine.Vehicles;

namespace Roadworks.Game.Construction.Autoplay;

/// <summary>
/// Drive a machine along waypoints on the ground, forwards or in reverse, at up to a speed: it steers for a
/// point a little ahead on the path, slows for bends and for the last point, and is done within
/// <see cref="ArriveRadius"/> of the last point. Tracked machines turn on the spot when the bend is sharp.
/// </summary>
public sealed class DriveTo : AutoplayStep
{
    private readonly Vector3[] points;
    private int next;

    public DriveTo(int machine, IEnumerable<Vector3> waypoints, float speedKmh, bool reverse = false)
    {
        Machine = machine;
        points = waypoints.ToArray();
        if (points.Length == 0) throw new ArgumentException("A drive needs at least one waypoint.", nameof(waypoints));
        SpeedKmh = speedKmh;
        Reverse = reverse;
    }

    public int Machine { get; }
    public float SpeedKmh { get; }
    public bool Reverse { get; }
    public float ArriveRadius { get; init; } = 3f;

    /// <summary>Keep the machine's speed up at the last point (the next step drives on).</summary>
    public bool KeepGoing { get; init; }

    /// <summary>How far ahead on the path the machine aims, metres.</summary>
    public float Lookahead { get; init; } = 9f;

    public override void Begin(AutoplayContext c) => next = 0;

    public override bool Tick(AutoplayContext c)
    {
        var vc = c.Machine(Machine);
        if (vc == null) return true;
        var pos = Flat(vc.Transform.Position);
        var last = Flat(points[^1]);
        if (Vector3.Distance(pos, last) <= ArriveRadius) return true;

        // Pass points once they are near or behind the machine's way to the next one.
        while (next < points.Length - 1)
        {
            var a = Flat(points[next]);
            var b = Flat(points[next + 1]);
            if (Vector3.Distance(pos, a) < Lookahead || Vector3.Dot(pos - a, b - a) > 0f) next++;
            else break;
        }
        var aim = Aim(pos);
        Steer(c, vc, aim, pos, Vector3.Distance(pos, last));
        return false;
    }

    private Vector3 Aim(Vector3 pos)
    {
        var target = Flat(points[next]);
        if (next == points.Length - 1) return target;
        var further = Flat(points[next + 1]);
        float d = Vector3.Distance(pos, target);
        return d >= Lookahead ? target : Vector3.Lerp(target, further, MathF.Min(1f, (Lookahead - d) / MathF.Max(0.1f, Vector3.Distance(target, further))));
    }

    private void Steer(AutoplayContext c, VehicleController vc, Vector3 aim, Vector3 pos, float toEnd)
    {
        float motionYaw = vc.Heading + (Reverse ? 180f : 0f);
        float err = AutoplayContext.DeltaAngle(motionYaw, AutoplayContext.YawOf(aim - pos));
        float steer = Math.Clamp(err / 22f, -1f, 1f);
        // A wheeled machine going backwards steers the other way; tracks turn the same way either way.
        if (Reverse && !vc.SkidSteer) steer = -steer;

        float target = SpeedKmh * Math.Clamp(1f - MathF.Abs(err) / 75f, 0.3f, 1f);
        if (!KeepGoing) target = MathF.Min(target, 4f + toEnd * 2.2f);
        float speed = MathF.Abs(vc.Speed);
        float push = Math.Clamp((target - speed) / 5f, -1f, 1f);
        if (push < 0f && speed < 1.5f) push = 0f;
        if (vc.SkidSteer && MathF.Abs(err) > 35f)
        {
            // Sharp turn on tracks: stop and turn on the spot.
            push = speed > 1f ? -1f : 0f;
            steer = MathF.Sign(err);
        }
        c.Stick(steer, Reverse ? -push : push);
    }

    public override void End(AutoplayContext c) => c.ReleaseStick();

    public override string Describe() => $"drive {(Reverse ? "backwards " : "")}to {points[^1]} at {SpeedKmh} km/h";

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
