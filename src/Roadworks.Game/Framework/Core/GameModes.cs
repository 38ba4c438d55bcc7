namespace Roadworks.Game.Framework.Core;

/// <summary>Game mode; its member name is part of the per-mode store keys.</summary>
public enum GameModes
{
    StoryMode = 0,
    CasualMode = 1,
}
