namespace Roadworks.Game.Framework.Autoplay;

/// <summary>
/// One thing the arcade's scripted player does, ticked once a frame until it reports done or its time is up. It
/// works the game only through the player's controls: keys bound to on-screen controls, and the walking stick.
/// </summary>
public abstract class ArcadeStep
{
    /// <summary>Seconds after which the step gives up and the script goes on.</summary>
    public float TimeoutSeconds { get; init; } = 120f;

    public float Elapsed { get; internal set; }

    public virtual void Begin(ArcadeContext c) { }

    public abstract bool Tick(ArcadeContext c);

    public virtual void End(ArcadeContext c) { }

    public abstract string Describe();
}
