/*
 * Compares each lifecycle callback with the configured moment and, on the match, runs one pass
 * that enables the listed components.
 */
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>Switches components of the listed kinds on at its moment.</summary>
public sealed class ComponentEnabler : Behaviour
{
    public ComponentsStr?[] objects = [];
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
        // Find gives null for kind None or an object that is not alive, so those entries are
        // skipped like null ones.
        foreach (var entry in objects)
            if (entry?.Find() is { } c) c.Enabled = true;
    }
}
