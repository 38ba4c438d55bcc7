namespace Roadworks.Game.Scenes.Framework;

/// <summary>The arcade's scenes by name; the framework loads its own by the names of its scene list, the environments by these.</summary>
public static class ArcadeScenes
{
    public const string Menu = "QuarnUI";
    public const string ModeSelection = "ModeSelection";
    public const string Gameplay = "QuarnGameplay";
    public const string LevelEnd = "LevelEndScene";
    public const string Park = "ParkEnvironment";
    public const string Street = "StreetEnvironment";
    public const string School = "SchoolEnvironment";
    public const string RaceCourse = "RaceCourseEnvironment";
    public const string Warehouse = "WarehouseEnvironment";
    public const string Terminal = "TerminalEnvironment";
    public const string CharacterSelection = "CharacterSelection";
    public const string WeaponSelection = "WeaponSelection";
}
