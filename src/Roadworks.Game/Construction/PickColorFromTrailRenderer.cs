using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Construction;

/// <summary>Keeps a particle effect in the colour of the trail (paint or tar line) it accompanies.</summary>
public sealed class PickColorFromTrailRenderer : Behaviour
{
    public TrailRenderer? trailRenderer;
    public bool disableColorOverLifeTime;
    public bool disableTrails;
    public ParticleSystem? ps;

    protected override void Start() => ps = GetComponent<ParticleSystem>() ?? ps;

    protected override void Update()
    {
        if (ps == null || trailRenderer == null) return;
        var colour = trailRenderer.StartColor;
        if (ps.StartColor == colour) return;
        ps.StartColor = colour;
        ps.ColorOverLifetime = !disableColorOverLifeTime;
        ps.Trails = !disableTrails;
    }
}
