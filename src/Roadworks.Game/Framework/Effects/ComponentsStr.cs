using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Effects;

/// <summary>One component to switch: the kind, on the associated object.</summary>
public sealed class ComponentsStr
{
    public string name = "";
    public SceneObject? associatedObject;
    public ComponentKind typeOf;

    /// <summary>The component of that kind on the object, or null.</summary>
    public Component? Find() => typeOf switch
    {
        ComponentKind.Camera when associatedObject.IsAlive() => associatedObject!.GetComponent<Engine.Rendering.Camera>(),
        _ => null,
    };
}
