using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Effects;

/// <summary>Switches components of the listed kinds off when first activated or each time it is enabled.</summary>
public sealed class ComponentDisabler : Behaviour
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

    private void Apply()
    {
        foreach (var entry in objects)
            if (entry?.Find() is { } c) c.Enabled = false;
    }
}
