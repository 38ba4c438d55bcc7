namespace Roadworks.Game.Construction;

/// <summary>Names of the construction game's scenes, as the scene list registers them.</summary>
public static class ConstructionScenes
{
    public const string Home = "Home";
    public const string Garage = "Garage";
    public const string LevelSelection = "LevelSelection";
    public const string GameHelp = "GameHelp";
    public const string GamePlay = "GamePlay1";
    public const string LevelEnd = "LevelEnd";
}
