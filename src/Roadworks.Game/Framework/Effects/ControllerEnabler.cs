/*
 * Compares each lifecycle callback with the configured moment and, on the match, hands the listed
 * control sets to the UI manager in array order.
 */
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>Switches on-screen control sets of the in-level interface on at its moment, through the scene's registry.</summary>
public sealed class ControllerEnabler : Behaviour
{
    public ControllerTypes[] controller = [];
    public InitiateMethod initiateMethod;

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
        foreach (var c in controller)
        {
            // The manager is looked up afresh for each entry; if the registry or its manager is
            // null, the pass ends silently and the remaining sets are left as they are.
            var ui = QnManagers.Instance?.UIManager;
            if (ui == null) return;
            ui.EnableController(c);
        }
    }
}
