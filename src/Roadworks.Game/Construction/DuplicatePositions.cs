using Roadworks.Engine.Objects;

namespace Roadworks.Game.Construction;

/// <summary>Follows another object's rotation (despite its name it copies the rotation only, as the scenes expect).</summary>
public sealed class DuplicatePositions : Behaviour
{
    public SceneObject? obj;

    protected override void Update() => DuplicateRotation.Copy(Transform, obj);
}
