using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Combat;

/// <summary>One bullet colour scheme on a bullet template: its materials and the trail particles that go with it.</summary>
public sealed class BulletStr : ICloneRemappable
{
    public string name = "";
    public int id;
    public Material? backMat;
    public Material? frontMat;
    public Material? trailMat;
    public BulletParticles? associatedParticlesObject;

    private Material[]? pair;

    /// <summary>[back, front], made once so a shot does not make the array.</summary>
    internal Material[] Pair => pair ??= [backMat!, frontMat!];

    object ICloneRemappable.CloneRemapped(IReadOnlyDictionary<object, object> map) => new BulletStr
    {
        name = name, id = id, backMat = backMat, frontMat = frontMat, trailMat = trailMat,
        associatedParticlesObject = CloneMap.Of(associatedParticlesObject, map),
        // The copy's pair is made with it (pools make copies ahead), not at its first shot.
        pair = backMat != null && frontMat != null ? [backMat, frontMat] : null,
    };
}
