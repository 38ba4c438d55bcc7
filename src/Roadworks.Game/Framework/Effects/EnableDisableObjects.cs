using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Effects;

/// <summary>Switches objects on or off once, when its object is first activated.</summary>
public sealed class EnableDisableObjects : Behaviour
{
    public SceneObject?[] associatedObjects = [];
    public ObjectStatus objectStatusCurrent;

    protected override void Start()
    {
        bool on = objectStatusCurrent == ObjectStatus.Enable;
        foreach (var o in associatedObjects)
            if (o.IsAlive()) o!.SetActive(on);
    }
}
