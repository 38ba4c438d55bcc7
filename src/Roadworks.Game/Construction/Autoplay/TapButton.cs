namespace Roadworks.Game.Construction.Autoplay;

/// <summary>Press and let go of an on-screen control through its bound key; optionally only when it is shown.</summary>
public sealed class TapButton : AutoplayStep
{
    private int frames;

    public TapButton(string control, bool onlyIfShown = true)
    {
        Control = control;
        OnlyIfShown = onlyIfShown;
    }

    public string Control { get; }
    public bool OnlyIfShown { get; }

    public override void Begin(AutoplayContext c)
    {
        frames = 0;
        if (!OnlyIfShown || c.IsShown(Control)) c.Tap(c.KeyFor(Control));
        else frames = int.MaxValue / 2;
    }

    // The binding presses on the key's first frame and clicks when it is let go on the next.
    public override bool Tick(AutoplayContext c) => ++frames > 2;

    public override string Describe() => $"tap {Control}";
}
