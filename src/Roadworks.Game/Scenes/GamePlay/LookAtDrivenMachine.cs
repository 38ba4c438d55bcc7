using Roadworks.Engine.Objects;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// Keeps a looker on the machine the player drives: the target of whichever of the cameras is up (the switcher
/// and the level set-up change only the cameras' targets).
/// </summary>
public sealed class LookAtDrivenMachine : Behaviour
{
    public Look_At_Specific? looker;
    public VehicleCameraController[] cameras = [];

    protected override void Update()
    {
        if (looker == null) return;
        SceneObject? driven = null;
        foreach (var c in cameras)
            if (c.SceneObject.ActiveInHierarchy && c.Target != null)
            {
                driven = c.Target.SceneObject;
                break;
            }
        if (driven != null && !ReferenceEquals(looker.To_Look_At, driven)) looker.To_Look_At = driven;
    }
}
