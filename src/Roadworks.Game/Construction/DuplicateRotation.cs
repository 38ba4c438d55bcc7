/*
 * Copies another object's rotation onto this one on each update, through a static helper
 * DuplicatePositions also calls, writing only when the two differ.
 */
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Construction;

/// <summary>Follows another object's rotation.</summary>
public sealed class DuplicateRotation : Behaviour
{
    public SceneObject? obj;

    protected override void Update() => Copy(Transform, obj);

    internal static void Copy(Transform own, SceneObject? source)
    {
        if (source == null) return;
        var r = source.Transform.Rotation;
        if (own.Rotation != r) own.Rotation = r;
    }
}
