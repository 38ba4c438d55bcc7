using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.Vehicles;

/// <summary>
/// One entry of a <see cref="GroundMaterialTable"/>: the tyre marks and the tyre particles a kind of ground
/// shows. Both can be swapped at run time (a work zone that shows clay marks now and tar marks later).
/// </summary>
public sealed class GroundMaterial
{
    public string Name { get; set; } = "";

    /// <summary>Where the marks of tyres on this ground go; none leaves no marks.</summary>
    public TireMarkRenderer? TireMarks { get; set; }

    /// <summary>Dust or spray thrown up by rolling tyres; none throws nothing.</summary>
    public ParticleSystem? TireParticles { get; set; }

    /// <summary>Particles emitted per metre a tyre rolls.</summary>
    public float ParticlesPerMetre { get; set; } = 1.5f;

    /// <summary>Strength of the marks, 0 to 1.</summary>
    public float MarkIntensity { get; set; } = 1f;
}
