using Roadworks.Engine.Loop;

namespace Roadworks.Engine.Rendering;

/// <summary>Advances every enabled particle system once per frame in game time.</summary>
public sealed class ParticlePass : EngineSystem
{
    private readonly List<ParticleSystem> systems = new();

    public IReadOnlyList<ParticleSystem> Systems => systems;

    public static ParticlePass For(World world) => world.GetSystem<ParticlePass>() ?? world.AddSystem(new ParticlePass());

    internal void Add(ParticleSystem p)
    {
        if (!systems.Contains(p)) systems.Add(p);
    }

    internal void Remove(ParticleSystem p) => systems.Remove(p);

    public override void OnAnimate(float dt, float unscaledDt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < systems.Count; i++) systems[i].Simulate(dt);
    }
}
