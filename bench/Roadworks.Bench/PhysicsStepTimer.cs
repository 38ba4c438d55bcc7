using System.Diagnostics;
using Roadworks.Engine;
using Roadworks.Engine.Loop;

namespace Roadworks.Bench;

/// <summary>
/// Times the physics step of a running world: two systems around the physics system in the fixed-step hook
/// (the physics system runs at order 0, and it is the only one with a fixed-step hook), so each sample is the
/// solver, the transform write-back and the trigger and contact callbacks of one step. Records nothing while
/// <see cref="Recording"/> is off.
/// </summary>
public sealed class PhysicsStepTimer
{
    private readonly double[] samples;
    private long started;

    public PhysicsStepTimer(World world, int capacity)
    {
        samples = new double[capacity];
        world.AddSystem(new Edge(this, begin: true));
        world.AddSystem(new Edge(this, begin: false));
    }

    public bool Recording { get; set; }
    public int Count { get; private set; }

    public double MeanMs
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < Count; i++) sum += samples[i];
            return Count == 0 ? 0 : sum / Count;
        }
    }

    public double PercentileMs(double q)
    {
        if (Count == 0) return 0;
        var sorted = samples.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private sealed class Edge : EngineSystem
    {
        private readonly PhysicsStepTimer timer;
        private readonly bool begin;

        public Edge(PhysicsStepTimer timer, bool begin)
        {
            this.timer = timer;
            this.begin = begin;
        }

        public override int Order => begin ? -1 : 1;

        public override void OnFixedStep(float dt)
        {
            if (begin)
            {
                timer.started = Stopwatch.GetTimestamp();
                return;
            }
            if (!timer.Recording || timer.Count == timer.samples.Length) return;
            timer.samples[timer.Count++] = Stopwatch.GetElapsedTime(timer.started).TotalMilliseconds;
        }
    }
}
