namespace Roadworks.Game.Construction.Autoplay;

/// <summary>Hold an on-screen control (through its bound key) until a condition holds or the time is up.</summary>
public sealed class HoldButton : AutoplayStep
{
    private readonly Func<bool> until;
    private Engine.Input.Key key;

    public HoldButton(string control, Func<bool> until, float maxSeconds = 30f)
    {
        Control = control;
        this.until = until;
        TimeoutSeconds = maxSeconds;
    }

    public string Control { get; }

    public override void Begin(AutoplayContext c)
    {
        key = c.KeyFor(Control);
        c.Hold(key);
    }

    public override bool Tick(AutoplayContext c) => key == Engine.Input.Key.None || until();

    public override void End(AutoplayContext c) => c.Release(key);

    public override string Describe() => $"hold {Control}";
}
