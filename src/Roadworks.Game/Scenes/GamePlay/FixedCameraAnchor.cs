using Roadworks.Engine.Objects;
using Roadworks.Engine.Vehicles;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// Keeps the machine camera's fixed view on the machine it looks at: whenever its target changes (the
/// vehicle switcher sets only the target), the fixed position becomes that machine's camera spot, child 0
/// of the machine's last child.
/// </summary>
public sealed class FixedCameraAnchor : Behaviour
{
    public VehicleCameraController? cameraController;

    private Transform? seen;

    protected override void Update()
    {
        var c = cameraController;
        if (c == null || c.Target == seen) return;
        seen = c.Target;
        if (seen == null) return;
        // The target is a machine itself, or its look-at child.
        var machine = seen.ChildCount > 0 ? seen : seen.Parent;
        if (machine == null || machine.ChildCount == 0) return;
        var anchor = machine.GetChild(machine.ChildCount - 1);
        if (anchor.ChildCount > 0) c.FixedPositionTarget = anchor.GetChild(0);
    }
}
