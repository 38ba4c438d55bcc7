/*
 * Opens the gameplay scene for tests that need a real cover level. Level stores the mode and level
 * id, lets the caller adjust the host, loads the scene and steps until the level has started and
 * Player finds an active fighter.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.UI;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Framework;

namespace Roadworks.Game.Tests.Combat;

/// <summary>The real gameplay scene opened at a cover level (the story's unless told) that is on, its fighter running to the first cover.</summary>
internal static class CombatHost
{
    public static HeadlessHost Level(int id, Action<HeadlessHost>? before = null, GameModes mode = GameModes.StoryMode)
    {
        Log.Enabled = true;
        var host = new HeadlessHost(SceneList.Create());
        QnGameSettings.SetCurrentMode(mode);
        QnGameSettings.SelectedLevelId = id;
        before?.Invoke(host);
        host.LoadScene(ArcadeScenes.Gameplay);
        Assert.True(host.StepUntil(() =>
        {
            // An intro with a skip button is passed with Return, checked each time the condition
            // runs.
            if (EventSystem.Get(host.World).FindControl("SkipButton") != null) host.Input.Tap(Engine.Input.Key.Return);
            return QnManagers.Instance?.LevelManager?.LevelStarted == true && Player != null;
        }, 60 * 30), "the cover level did not start");
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Null until the current player script's object is active in the hierarchy.
    /// </summary>
    public static PlayerCoverController? Player => CombatPlayers.CurrentPlayerScript is { } p && p.SceneObject.ActiveInHierarchy ? p : null;
}
