using Roadworks.Engine.Diagnostics;

namespace Roadworks.Game.Framework.Autoplay;

/// <summary>Runs steps in turn, each begun, ticked until done or out of time (with a warning), and ended; steps can be added while it runs.</summary>
public sealed class ArcadeStepRunner
{
    private readonly List<ArcadeStep> steps = new();
    private int current;
    private bool begun;

    public ArcadeStepRunner(ArcadeContext context, string screen)
    {
        Context = context;
        Screen = screen;
    }

    public ArcadeContext Context { get; }
    public string Screen { get; }
    public bool Done => current >= steps.Count;
    public ArcadeStep? Current => current < steps.Count ? steps[current] : null;

    public ArcadeStepRunner Add(ArcadeStep step)
    {
        steps.Add(step);
        return this;
    }

    /// <summary>Steps to run right after the current one (a decision made while running).</summary>
    public ArcadeStepRunner Insert(params ArcadeStep[] next)
    {
        steps.InsertRange(Math.Min(current + 1, steps.Count), next);
        return this;
    }

    public void Tick(float dt)
    {
        if (current >= steps.Count) return;
        var step = steps[current];
        if (!begun)
        {
            begun = true;
            step.Elapsed = 0f;
            Log.Info($"Autoplay, {Screen}: {step.Describe()}");
            step.Begin(Context);
        }
        step.Elapsed += dt;
        bool done = step.Tick(Context);
        if (!done && step.Elapsed >= step.TimeoutSeconds)
        {
            Log.Warning($"Autoplay, {Screen}: gave up on '{step.Describe()}' after {step.Elapsed:0.#} s.");
            done = true;
        }
        if (!done) return;
        step.End(Context);
        current++;
        begun = false;
    }

    public void Stop()
    {
        if (begun) Current?.End(Context);
        begun = false;
        current = steps.Count;
        Context.ReleaseStick();
    }
}
