namespace Roadworks.Game.Construction.Autoplay;

/// <summary>Hold an on-screen control (through its bound key) for a number of game seconds, then let go.</summary>
public sealed class HoldFor : AutoplayStep
{
    private Engine.Input.Key key;

    public HoldFor(string control, float seconds)
    {
        Control = control;
        Seconds = seconds;
        TimeoutSeconds = seconds + 1f;
    }

    public string Control { get; }
    public float Seconds { get; }

    public override void Begin(AutoplayContext c)
    {
        key = c.KeyFor(Control);
        c.Hold(key);
    }

    public override bool Tick(AutoplayContext c) => key == Engine.Input.Key.None || Elapsed >= Seconds;

    public override void End(AutoplayContext c) => c.Release(key);

    public override string Describe() => $"hold {Control} for {Seconds:0.#} s";
}
