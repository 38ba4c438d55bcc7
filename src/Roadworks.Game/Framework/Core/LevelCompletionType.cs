namespace Roadworks.Game.Framework.Core;

/// <summary>Where the end-of-level screen lives: panels inside the gameplay scene, or the scene "LevelEndScene".</summary>
public enum LevelCompletionType
{
    InScene = 0,
    SeparateScene = 1,
}
