namespace Roadworks.Game.Construction.Autoplay;

/// <summary>Turn a tracked machine on the spot to a heading, within a tolerance.</summary>
public sealed class TurnInPlace : AutoplayStep
{
    private float settled;

    public TurnInPlace(int machine, float heading, float tolerance = 0.6f)
    {
        Machine = machine;
        Heading = heading;
        Tolerance = tolerance;
    }

    public int Machine { get; }
    public float Heading { get; }
    public float Tolerance { get; }

    public override void Begin(AutoplayContext c) => settled = 0f;

    public override bool Tick(AutoplayContext c)
    {
        var vc = c.Machine(Machine);
        if (vc == null) return true;
        float err = AutoplayContext.DeltaAngle(vc.Heading, Heading);
        float turnRate = vc.Rigidbody != null ? vc.Rigidbody.AngularVelocity.Y * Engine.Objects.Rotations.Rad2Deg : 0f;
        // Aim for a turning rate that closes the gap in about half a second, slowest near the end.
        float wanted = Math.Clamp(err * 2f, -vc.SkidTurnRate, vc.SkidTurnRate);
        float steer = MathF.Abs(err) < Tolerance ? 0f : Math.Clamp(wanted / MathF.Max(1f, vc.SkidTurnRate) + (wanted - turnRate) * 0.02f, -1f, 1f);
        c.Stick(steer, 0f);
        settled = MathF.Abs(err) < Tolerance && MathF.Abs(turnRate) < 1.5f ? settled + Engine.Loop.Time.DeltaTime : 0f;
        return settled > 0.25f;
    }

    public override void End(AutoplayContext c) => c.ReleaseStick();

    public override string Describe() => $"turn to {Heading:0.#}°";
}
