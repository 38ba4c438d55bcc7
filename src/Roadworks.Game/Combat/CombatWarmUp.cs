using Roadworks.Engine.Objects;

namespace Roadworks.Game.Combat;

/// <summary>Makes the pooled copies a fight will need when a level comes on, so no shot makes one later.</summary>
public sealed class CombatWarmUp : Behaviour
{
    public SceneObject[] templates = [];
    public int[] counts = [];

    protected override void OnEnable()
    {
        var pool = CombatPool.Current;
        for (int i = 0; i < templates.Length && i < counts.Length; i++)
            if (templates[i] != null) pool.Warm(templates[i], counts[i]);
    }
}
