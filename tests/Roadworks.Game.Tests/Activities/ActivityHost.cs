using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Framework;

namespace Roadworks.Game.Tests.Activities;

/// <summary>The game's real gameplay scene opened at an activity level, past its loading cover, with the level on.</summary>
internal static class ActivityHost
{
    public static HeadlessHost Level(GameModes mode, int id)
    {
        Log.Enabled = true;
        var host = new HeadlessHost(SceneList.Create());
        QnGameSettings.SetCurrentMode(mode);
        QnGameSettings.SelectedLevelId = id;
        host.LoadScene(ArcadeScenes.Gameplay);
        Assert.True(host.StepUntil(() => QnManagers.Instance?.LevelManager?.LevelStarted == true, 60 * 30), "the level did not start");
        host.Step(2);
        return host;
    }

    public static QnUIManager Ui => QnManagers.Instance!.UIManager!;
}
