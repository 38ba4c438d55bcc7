using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Effects;

/// <summary>Turns its object a fixed number of degrees every frame about its own X, then Y, then Z axis.</summary>
public sealed class QnSimpleRotation : Behaviour
{
    /// <summary>Degrees per frame, not per second.</summary>
    public float speedRot;
    public bool vecX;
    public bool vecY;
    public bool vecZ = true;

    protected override void Update()
    {
        if (vecX) Transform.Rotate(new Vector3(speedRot, 0, 0));
        if (vecY) Transform.Rotate(new Vector3(0, speedRot, 0));
        if (vecZ) Transform.Rotate(new Vector3(0, 0, speedRot));
    }
}
