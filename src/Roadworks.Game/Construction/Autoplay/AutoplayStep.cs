namespace Roadworks.Game.Construction.Autoplay;

/// <summary>
/// One thing the scripted driver does, ticked once a frame until it reports done. A step works the game only
/// through the player's controls: held keys, on-screen buttons through their key bindings, and the analogue
/// driving axes. <see cref="End"/> lets go of whatever the step held.
/// </summary>
public abstract class AutoplayStep
{
    /// <summary>Game seconds after which the step gives up; the script then goes on with the next step.</summary>
    public float TimeoutSeconds { get; init; } = 600f;

    /// <summary>Seconds since the step began.</summary>
    public float Elapsed { get; internal set; }

    public virtual void Begin(AutoplayContext context) { }

    /// <summary>Advance one frame; true when the step is done.</summary>
    public abstract bool Tick(AutoplayContext context);

    public virtual void End(AutoplayContext context) { }

    public abstract string Describe();
}
