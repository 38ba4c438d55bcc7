using Roadworks.Engine.Input;

namespace Roadworks.Game.Construction.Autoplay;

/// <summary>Tap a key, and again every so often, until what it should do has happened.</summary>
public sealed class TapKeyUntil : AutoplayStep
{
    private readonly Func<bool> done;
    private float lastTap;

    public TapKeyUntil(Key key, Func<bool> done, string what, float maxSeconds = 5f)
    {
        Key = key;
        this.done = done;
        What = what;
        TimeoutSeconds = maxSeconds;
    }

    public Key Key { get; }
    public string What { get; }

    /// <summary>Seconds between taps while nothing has happened.</summary>
    public float Interval { get; init; } = 0.5f;

    public override void Begin(AutoplayContext c)
    {
        c.Tap(Key);
        lastTap = 0f;
    }

    public override bool Tick(AutoplayContext c)
    {
        if (done()) return true;
        if (Elapsed - lastTap >= Interval)
        {
            c.Tap(Key);
            lastTap = Elapsed;
        }
        return false;
    }

    public override string Describe() => $"press {Key} for {What}";
}
