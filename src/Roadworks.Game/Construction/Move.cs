using Roadworks.Engine.Objects;

namespace Roadworks.Game.Construction;

/// <summary>Turns two groups of wheels with their reference parts: <see cref="back"/> with <see cref="getback"/>, <see cref="front"/> with <see cref="getfront"/>.</summary>
public sealed class Move : Behaviour
{
    public Transform? getback;
    public Transform? getfront;
    public Transform[] back = [];
    public Transform[] front = [];

    protected override void Update()
    {
        Follow(getback, back);
        Follow(getfront, front);
    }

    internal static void Follow(Transform? reference, Transform[] parts)
    {
        if (reference == null) return;
        var rotation = reference.Rotation;
        foreach (var p in parts)
            if (p != null) p.Rotation = rotation;
    }
}
