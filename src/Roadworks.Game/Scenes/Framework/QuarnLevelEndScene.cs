using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// "LevelEndScene": the result of the last level on a screen of its own, for a hub whose completion type is
/// <see cref="LevelCompletionType.SeparateScene"/>: the level-complete panel (reward, next level, replay, menu)
/// or the level-failed panel (its reason, try again, menu), shown over the town square.
/// </summary>
public static class QuarnLevelEndScene
{
    public static void Build(Engine.Scenes.Scene scene)
    {
        ArcadeRig.Services();
        MenuBackdrop.Build(new Vector3(-1.7f, 0, 0.5f), 150);
        var canvas = ArcadeRig.Canvas();
        ScreenChrome.TopBar(canvas, "Results");
        var sounds = SceneObject.FindObjectOfType<QnSoundPlayer>(includeInactive: true);
        var leaving = ArcadeRig.Cover(canvas, "Leaving", shown: false);
        var result = new SceneObject("Result").AddComponent<QnLevelEndResult>();
        result.initiateMethod = InitiateMethod.Start;
        result.levelCompletedPanel = GameplayCanvas.CompletePanel(canvas, leaving, sounds, QnGameSettings.CurrentMode());
        result.levelFailedPanel = GameplayCanvas.FailedPanel(canvas, leaving, sounds);
    }
}
