using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Vehicles;

namespace Roadworks.Game.Construction.Autoplay;

/// <summary>
/// Park a tracked machine on a spot with a heading: turn on the spot to the heading, drive along the spot's
/// line (in reverse when the machine stands in front of the spot, as a machine backing in), stop on the
/// spot's centre, square up the heading, then wait for the parking to be reported.
/// </summary>
public sealed class ParkOnSpot : AutoplayStep
{
    private enum Phase { Align, Approach, Settle, Square, Wait }

    private readonly Func<bool> parked;
    private Phase phase;
    private float timer;
    private float side;
    private readonly TurnInPlace square;
    private readonly TurnInPlace align;

    public ParkOnSpot(int machine, Vector3 spot, float heading, Func<bool> parked)
    {
        Machine = machine;
        Spot = spot;
        Heading = heading;
        this.parked = parked;
        align = new TurnInPlace(machine, heading, 1.5f);
        square = new TurnInPlace(machine, heading, 0.5f);
        TimeoutSeconds = 150f;
    }

    public int Machine { get; }
    public Vector3 Spot { get; }
    public float Heading { get; }
    public float SpeedKmh { get; init; } = 7f;

    public override void Begin(AutoplayContext c)
    {
        phase = Phase.Align;
        align.Begin(c);
    }

    public override bool Tick(AutoplayContext c)
    {
        var vc = c.Machine(Machine);
        if (vc == null) return true;
        var f = AutoplayContext.DirectionOf(Heading);
        var offset = Flat(vc.Transform.Position - Spot);
        float along = Vector3.Dot(offset, f);
        switch (phase)
        {
            case Phase.Align:
                if (align.Tick(c))
                {
                    phase = Phase.Approach;
                    side = MathF.Sign(along);
                }
                break;
            case Phase.Approach:
                // Done on the centre, or once past it.
                if (MathF.Abs(along) < 0.12f || MathF.Sign(along) != side)
                {
                    phase = Phase.Settle;
                    timer = 0f;
                    break;
                }
                Approach(c, vc, f, offset, along);
                break;
            case Phase.Settle:
                float s = vc.Speed;
                c.Stick(0f, MathF.Abs(s) > 0.8f ? -MathF.Sign(s) : 0f);
                timer += Time.DeltaTime;
                if (MathF.Abs(s) < 0.2f && timer > 0.3f)
                {
                    phase = Phase.Square;
                    square.Begin(c);
                }
                break;
            case Phase.Square:
                if (square.Tick(c))
                {
                    c.ReleaseStick();
                    phase = Phase.Wait;
                }
                break;
            case Phase.Wait:
                c.ReleaseStick();
                return parked();
        }
        return false;
    }

    /// <summary>Drive along the spot's line, backwards from in front of the spot, aiming at a point on the line a little on.</summary>
    private void Approach(AutoplayContext c, VehicleController vc, Vector3 f, Vector3 offset, float along)
    {
        bool reverse = along > 0f;
        var way = reverse ? -f : f;
        var target = f * along + way * MathF.Min(4f, MathF.Abs(along) + 1f);
        float motionYaw = vc.Heading + (reverse ? 180f : 0f);
        float err = AutoplayContext.DeltaAngle(motionYaw, AutoplayContext.YawOf(target - offset));
        float steer = Math.Clamp(err / 15f, -0.6f, 0.6f);
        float speedWanted = MathF.Min(SpeedKmh, 1.2f + MathF.Abs(along) * 1.4f);
        float speed = MathF.Abs(vc.Speed);
        float push = Math.Clamp((speedWanted - speed) / 4f, -1f, 1f);
        if (push < 0f && speed < 1.2f) push = 0f;
        c.Stick(steer, reverse ? -push : push);
    }

    public override void End(AutoplayContext c) => c.ReleaseStick();

    public override string Describe() => $"park on {Spot} facing {Heading:0.#}°";

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
