namespace Roadworks.Game.Construction.Autoplay;

/// <summary>Brake a machine to a standstill and hold it there with the handbrake for a moment.</summary>
public sealed class StopMachine : AutoplayStep
{
    private float still;

    public StopMachine(int machine) => Machine = machine;

    public int Machine { get; }

    public override void Begin(AutoplayContext c) => still = 0f;

    public override bool Tick(AutoplayContext c)
    {
        var vc = c.Machine(Machine);
        if (vc == null) return true;
        float s = vc.Speed;
        // The pedal against the motion brakes; near a standstill let go, or it would drive the other way.
        c.Stick(0f, MathF.Abs(s) > 1f ? -MathF.Sign(s) : 0f);
        c.Handbrake(MathF.Abs(s) < 3f);
        still = MathF.Abs(s) < 0.3f ? still + Engine.Loop.Time.DeltaTime : 0f;
        return still > 0.3f;
    }

    public override void End(AutoplayContext c) => c.ReleaseStick();

    public override string Describe() => "stop";
}
