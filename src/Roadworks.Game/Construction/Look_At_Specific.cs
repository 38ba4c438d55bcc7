using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Construction;

/// <summary>Keeps its object facing a target, with world forward as the up hint (for flat markers seen from above).</summary>
public sealed class Look_At_Specific : Behaviour
{
    public SceneObject? To_Look_At;

    protected override void LateUpdate()
    {
        if (To_Look_At == null) return;
        Transform.LookAt(To_Look_At.Transform.Position, Vector3.UnitZ);
    }
}
