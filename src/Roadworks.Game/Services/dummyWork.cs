using Roadworks.Engine.Objects;

namespace Roadworks.Game.Services;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class dummyWork : Behaviour
{
    protected override void Start() => SceneObject.DontDestroyOnLoad(SceneObject);
}
