using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Vehicles;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>The objects the cargo and road-works rules are set up with (see <see cref="RoadWorksBuilder"/>).</summary>
internal sealed class RoadWorksKit
{
    /// <summary>The bucket's trigger object, tagged "bucket"; it has its own sound source.</summary>
    public required SceneObject Bucket { get; init; }

    /// <summary>The work-zone trigger `constractionCollider`; <see cref="WorkSound"/> sits on it.</summary>
    public required SceneObject WorkZone { get; init; }

    public ParticleSystem BucketDust = null!;
    public ParticleSystem BucketSmoke = null!;

    /// <summary>0 clay, 1 stones, 2 coal.</summary>
    public AudioClip[] LoadSounds = [];

    public ParticleSystem[] OtherParticles = [];
    public TireMarkRenderer[] TireMarks = [];
    public ParticleSystem[] TireParticles = [];
    public AudioClip[] WorkSounds = [];
    public AudioSource WorkSound = null!;
    public List<SceneObject> ForPaint = new();
}
