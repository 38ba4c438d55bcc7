namespace Roadworks.Game.Framework.Core;

/// <summary>The framework's scenes; a scene is loaded by the member's name as text.</summary>
public enum CommonSceneNames
{
    QuarnUI = 0,
    CharacterSelection = 1,
    WeaponSelection = 2,
    ModeSelection = 3,
    LevelSelection = 4,
    LevelEndScene = 5,
    QuarnGameplay = 6,
}
