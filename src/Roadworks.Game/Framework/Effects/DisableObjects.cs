/*
 * Compares each lifecycle callback with the configured moment and, on the match, switches the
 * listed objects off in array order.
 */
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>Switches objects off at its moment.</summary>
public sealed class DisableObjects : Behaviour
{
    public SceneObject?[] objectsToDisable = [];
    public InitiateMethod initiateMethod;

    protected override void Start()
    {
        if (initiateMethod == InitiateMethod.Start) DisableAll();
    }

    protected override void OnEnable()
    {
        if (initiateMethod == InitiateMethod.Enable) DisableAll();
    }

    protected override void OnDisable()
    {
        if (initiateMethod == InitiateMethod.Disable) DisableAll();
    }

    private void DisableAll()
    {
        // Null slots and objects that are no longer alive are skipped, so one missing entry does
        // not stop the rest.
        foreach (var o in objectsToDisable)
            if (o.IsAlive()) o!.SetActive(false);
    }
}
