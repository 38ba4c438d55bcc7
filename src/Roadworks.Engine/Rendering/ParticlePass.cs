using Roadworks.Engine.Loop;

namespace Roadworks.Engine.Rendering;

/// <summary>Advances every enabled particle system and trail once per frame in game time, after animations and tweens moved their emitters.</summary>
public sealed class ParticlePass : EngineSystem
{
    private readonly List<ParticleSystem> systems = new();
    private readonly List<TrailRenderer> trails = new();

    public override int Order => 100;

    /// <summary>The enabled particle systems, for drawing.</summary>
    public IReadOnlyList<ParticleSystem> Systems => systems;

    /// <summary>The enabled trails, for drawing.</summary>
    public IReadOnlyList<TrailRenderer> Trails => trails;

    public static ParticlePass For(World world) => world.GetSystem<ParticlePass>() ?? world.AddSystem(new ParticlePass());

    internal void Add(ParticleSystem p)
    {
        if (!systems.Contains(p)) systems.Add(p);
    }

    internal void Remove(ParticleSystem p) => systems.Remove(p);

    internal void Add(TrailRenderer t)
    {
        if (!trails.Contains(t)) trails.Add(t);
    }

    internal void Remove(TrailRenderer t) => trails.Remove(t);

    public override void OnAnimate(float dt, float unscaledDt)
    {
        // Simulating never switches a system or trail off, so the lists hold still during the pass.
        for (int i = 0; i < systems.Count; i++) systems[i].Simulate(dt);
        for (int i = 0; i < trails.Count; i++) trails[i].Simulate(dt);
    }
}
