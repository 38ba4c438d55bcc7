namespace Roadworks.Game.Core;

/// <summary>Names of the construction game's scenes as its components load them.</summary>
public static class SceneNames
{
    public const string Home = "Home";

    /// <summary>The main menu as the mission list reaches it; the scene list registers it as another name of <see cref="Home"/>.</summary>
    public const string MainMenuAlias = "MAinMenu";

    public const string Garage = "Garage";
    public const string LevelSelection = "LevelSelection";
    public const string GameHelp = "GameHelp";
    public const string GamePlay = "GamePlay1";
    public const string LevelEnd = "LevelEnd";
}
