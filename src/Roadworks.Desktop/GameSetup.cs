using Roadworks.Engine.Scenes;
using Roadworks.Game.Scenes;

namespace Roadworks.Desktop;

/// <summary>The one place that says which scenes the game has and where it starts.</summary>
public static class GameSetup
{
    /// <summary>The scene a plain start opens (the splash screen once it exists).</summary>
    public const string FirstScene = SceneList.Demo;

    public static SceneRegistry CreateScenes() => SceneList.Create();

    /// <summary>The scene to open for these options; an unknown name is an error for the caller to show.</summary>
    public static string ChooseFirstScene(LaunchOptions options) => options.Scene ?? FirstScene;
}
