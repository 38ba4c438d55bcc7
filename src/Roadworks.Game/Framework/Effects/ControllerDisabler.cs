using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>
/// Switches on-screen control sets of the in-level interface off at its moment: the <see cref="controller"/>
/// list when global, otherwise the sets named by <see cref="customController"/>. A scene without a live registry
/// has no control sets, so there is nothing to switch.
/// </summary>
public sealed class ControllerDisabler : Behaviour
{
    public bool global = true;
    public ControllerTypes[] controller = [];
    public InitiateMethod initiateMethod;
    public CustomControllerStr?[] customController = [];

    protected override void Start()
    {
        if (initiateMethod == InitiateMethod.Start) Apply();
    }

    protected override void OnEnable()
    {
        if (initiateMethod == InitiateMethod.Enable) Apply();
    }

    protected override void OnDisable()
    {
        if (initiateMethod == InitiateMethod.Disable) Apply();
    }

    private void Apply()
    {
        var ui = QnManagers.Instance?.UIManager;
        if (ui == null) return;
        if (global)
        {
            foreach (var c in controller) ui.DisableController(c);
            return;
        }
        foreach (var c in customController)
            if (c != null) ui.DisableController(c.controller);
    }
}
