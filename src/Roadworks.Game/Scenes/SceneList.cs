using Roadworks.Engine.Scenes;

namespace Roadworks.Game.Scenes;

/// <summary>Every scene of the game by name, in build-index order.</summary>
public static class SceneList
{
    public const string Demo = "Demo";

    public static SceneRegistry Create()
    {
        var r = new SceneRegistry();
        r.Add(Demo, DemoScene.Build);
        r.Add(ModelGalleryScene.Name, ModelGalleryScene.Build);
        r.Add(GamePlay.GamePlayScene.Name, GamePlay.GamePlayScene.Build);
        return r;
    }
}
