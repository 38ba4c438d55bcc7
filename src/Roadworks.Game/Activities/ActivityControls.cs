using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Activities;

/// <summary>
/// An activity level's on-screen controls: when the level comes on, its control set becomes the in-level
/// interface's set of its kind and is switched on, and what does not belong to the activity is switched off.
/// </summary>
public sealed class ActivityControls : Behaviour
{
    public ControllerTypes type = ControllerTypes.Writing;
    public SceneObject? controls;
    public SceneObject[] hide = [];

    protected override void OnEnable()
    {
        foreach (var o in hide) o?.SetActive(false);
        var ui = QnManagers.Instance?.UIManager;
        if (ui == null)
        {
            controls?.SetActive(true);
            return;
        }
        switch (type)
        {
            case ControllerTypes.Writing: ui.writingController = controls; break;
            case ControllerTypes.Locomotion: ui.locomotionController = controls; break;
            case ControllerTypes.Melee: ui.meleeController = controls; break;
            case ControllerTypes.Lab: ui.labController = controls; break;
        }
        ui.EnableController(type);
    }
}
