using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Framework.Effects;

/// <summary>Keeps the particle effects on its object and below moving in real time while the game is paused.</summary>
public sealed class UnscaledTimeParticle : Behaviour
{
    public const float PausedBelow = 0.01f;

    private ParticleSystem[] systems = [];

    protected override void Start() => systems = GetComponentsInChildren<ParticleSystem>(includeInactive: true).ToArray();

    protected override void Update()
    {
        if (Time.TimeScale >= PausedBelow) return;
        float dt = Time.UnscaledDeltaTime;
        foreach (var s in systems)
            if (!s.IsDestroyed && s.IsActiveAndEnabled) s.Simulate(dt);
    }
}
