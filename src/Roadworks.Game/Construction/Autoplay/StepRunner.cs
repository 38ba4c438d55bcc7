using Roadworks.Engine.Diagnostics;

namespace Roadworks.Game.Construction.Autoplay;

/// <summary>
/// Runs one screen's steps in turn: each is begun, ticked once a frame until it reports done or its time is
/// up (then the next one goes on, with a warning), and ended. Steps can be added while it runs.
/// </summary>
public sealed class StepRunner
{
    private readonly List<AutoplayStep> steps = new();
    private int current;
    private bool begun;

    public StepRunner(AutoplayContext context, string screen)
    {
        Context = context;
        Screen = screen;
    }

    public AutoplayContext Context { get; }

    /// <summary>What the steps play, for the log.</summary>
    public string Screen { get; }

    public bool Done => current >= steps.Count;
    public AutoplayStep? Current => current < steps.Count ? steps[current] : null;

    public StepRunner Add(AutoplayStep step)
    {
        steps.Add(step);
        return this;
    }

    public StepRunner Add(IEnumerable<AutoplayStep> more)
    {
        steps.AddRange(more);
        return this;
    }

    /// <summary>Advance by one frame of <paramref name="dt"/> seconds.</summary>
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

    /// <summary>End the running step and let go of every key and the stick.</summary>
    public void Stop()
    {
        if (begun) Current?.End(Context);
        begun = false;
        current = steps.Count;
        Context.ReleaseAll();
    }
}
