using Roadworks.Desktop.Rendering;
using Roadworks.Desktop.Ui;
using Roadworks.Engine.Scenes;
using Roadworks.Game.Scenes;

namespace Roadworks.Desktop;

/// <summary>The one place that says which scenes the game has and where it starts.</summary>
public static class GameSetup
{
    /// <summary>The scene a plain start opens: the splash screen.</summary>
    public const string FirstScene = SceneList.Splash;

    /// <summary>The game's scenes, then the window's own showcase scenes (after them, so build indices stay the game's).</summary>
    public static SceneRegistry CreateScenes() =>
        SceneList.Create()
            .Add(UiShowcaseScene.Name, UiShowcaseScene.Build)
            .Add(BenchScene.Name, BenchScene.Build)
            .Add(AxisCheckScene.Name, AxisCheckScene.Build)
            .Add(PaintCheckScene.Name, PaintCheckScene.Build)
            .Add(MergeCheckScene.Still, MergeCheckScene.BuildStill)
            .Add(MergeCheckScene.Loose, MergeCheckScene.BuildLoose);

    /// <summary>The scene to open for these options; an unknown name is an error for the caller to show.</summary>
    public static string ChooseFirstScene(LaunchOptions options) => options.Scene ?? FirstScene;
}
