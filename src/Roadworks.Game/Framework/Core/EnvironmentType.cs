namespace Roadworks.Game.Framework.Core;

/// <summary>How an environment is brought in: a scene added on top of the gameplay scene, or an object inside it.</summary>
public enum EnvironmentType
{
    SceneBased = 0,
    ObjectBased = 1,
}
