namespace Roadworks.Engine.Loop;

/// <summary>
/// An engine module that takes part in the frame (physics, animation, tweens, UI events, rendering).
/// Each hook runs at its fixed place in the frame order of <see cref="World.Frame"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within a hook.</summary>
    public virtual int Order => 0;

    protected internal World World { get; internal set; } = null!;

    /// <summary>After the device input is sampled, before any fixed step (UI pointer events).</summary>
    public virtual void OnInput() { }

    /// <summary>After every FixedUpdate of a fixed step (the physics step and its trigger callbacks).</summary>
    public virtual void OnFixedStep(float dt) { }

    /// <summary>After Update and the timed routines (animations, tweens, particles).</summary>
    public virtual void OnAnimate(float dt, float unscaledDt) { }

    /// <summary>After LateUpdate (drawing).</summary>
    public virtual void OnRender() { }

    /// <summary>At the very end of the frame, after destroys and scene changes.</summary>
    public virtual void OnEndOfFrame() { }

    /// <summary>When the world shuts down.</summary>
    public virtual void OnShutdown() { }
}
