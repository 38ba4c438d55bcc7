namespace Roadworks.Engine.Objects;

/// <summary>Base of the game's own components (scripts), as opposed to the engine's data components.</summary>
public abstract class Behaviour : Component
{
}
