using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Combat;

/// <summary>A short effect taken from the pool: its particles play when it comes on, and it goes back after <see cref="seconds"/>.</summary>
public sealed class PooledEffect : Behaviour
{
    public float seconds = 0.8f;

    private ParticleSystem[]? systems;
    private GameWait life;

    // A copy collects its systems as it is made (pools make theirs ahead), not at its first use.
    protected override void OnCloned() => Collect();

    protected override void Awake() => systems ??= Collect();

    private ParticleSystem[] Collect() => systems = [.. GetComponentsInChildren<ParticleSystem>(includeInactive: true)];

    protected override void OnEnable()
    {
        foreach (var p in systems!)
        {
            p.Clear();
            p.Play();
        }
        life.Start(seconds);
    }

    protected override void Update()
    {
        if (life.Over) CombatPool.Return(SceneObject);
    }
}
