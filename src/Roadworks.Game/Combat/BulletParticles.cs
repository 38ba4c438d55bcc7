using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Combat;

/// <summary>A bullet's trail particles: the particle systems below it, collected on first use.</summary>
public sealed class BulletParticles : Behaviour
{
    public ParticleSystem[]? bulletParticles;

    private ParticleSystem[] Systems => bulletParticles ??= [.. GetComponentsInChildren<ParticleSystem>(includeInactive: true)];

    /// <summary>Collect the systems now (as the pool makes the bullet) rather than at the copy's first shot.</summary>
    public void Prepare() => _ = Systems;

    public void EnableBulletParticles()
    {
        SceneObject.SetActive(true);
        foreach (var p in Systems)
        {
            p.SceneObject.SetActive(true);
            p.Play();
        }
    }

    public void DisableBulletParticles()
    {
        foreach (var p in Systems)
        {
            p.Stop();
            p.SceneObject.SetActive(false);
        }
        SceneObject.SetActive(false);
    }
}
