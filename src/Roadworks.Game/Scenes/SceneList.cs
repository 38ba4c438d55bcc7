using Roadworks.Engine.Scenes;
using Roadworks.Game.Core;

namespace Roadworks.Game.Scenes;

/// <summary>Every scene of the game by name, in build-index order: the splash first.</summary>
public static class SceneList
{
    public const string Splash = "Splash";
    public const string Garage = SceneNames.Garage;

    /// <summary>The texture picker, reached from the garage.</summary>
    public const string TextureSelection = "TextureSelection";
    public const string Demo = "Demo";

    public static SceneRegistry Create()
    {
        var r = new SceneRegistry();
        r.Add(Splash, SplashScene.Build);
        r.Add(SceneNames.Home, HomeScene.Build);
        r.Alias(SceneNames.MainMenuAlias, SceneNames.Home);
        r.Add(SceneNames.Garage, GarageScene.Build);
        r.Add(TextureSelection, TextureSelectionScene.Build);
        r.Add(SceneNames.LevelSelection, LevelSelectionScene.Build);
        r.Add(Tutorial.GameHelpScene.Name, Tutorial.GameHelpScene.Build);
        r.Add(SceneNames.LevelEnd, LevelEndScene.Build);
        r.Add(Demo, DemoScene.Build);
        r.Add(ModelGalleryScene.Name, ModelGalleryScene.Build);
        r.Add(GamePlay.GamePlayScene.Name, GamePlay.GamePlayScene.Build);
        // The arcade's scenes come after the road game's, so its build indices stay where they were.
        Framework.ArcadeSceneList.AddTo(r);
        r.Add(NavCheck.NavCheckScene.Name, NavCheck.NavCheckScene.Build);
        r.Add(Gallery.CharacterGalleryScene.Name, Gallery.CharacterGalleryScene.Build);
        // Added after the arcade's, for the same reason.
        r.Add(Common.SettingsScene.Name, Common.SettingsScene.Build);
        return r;
    }
}
