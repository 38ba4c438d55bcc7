using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Autoplay;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Locomotion;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Framework;

namespace Roadworks.Game.Tests.Arcade;

/// <summary>The game's real scenes, opened at an arcade level that is on and playable, walked through the player's controls.</summary>
internal static class ArcadeHost
{
    /// <summary>A host in "QuarnGameplay" at level <paramref name="id"/> of <paramref name="mode"/>, past its loading cover (and opening).</summary>
    public static HeadlessHost Level(GameModes mode, int id, Action<HeadlessHost>? before = null)
    {
        Log.Enabled = true;
        var host = new HeadlessHost(SceneList.Create());
        QnGameSettings.SetCurrentMode(mode);
        QnGameSettings.SelectedLevelId = id;
        before?.Invoke(host);
        host.LoadScene(ArcadeScenes.Gameplay);
        Assert.True(host.StepUntil(() =>
        {
            if (EventSystem.Get(host.World).FindControl("SkipButton") != null) host.Input.Tap(Engine.Input.Key.Return);
            return QnManagers.Instance?.LevelManager?.LevelStarted == true && Walker != null;
        }, 60 * 30), "the level did not start");
        host.Step(2);
        return host;
    }

    public static QnWalker? Walker => Roadworks.Engine.Objects.SceneObject.FindObjectOfType<QnWalker>();

    public static QnLevelManager Levels => QnManagers.Instance!.LevelManager!;

    public static QnUIManager Ui => QnManagers.Instance!.UIManager!;

    /// <summary>Walk to a point by the stick as the scripted player does; false if it was not reached in time.</summary>
    public static bool WalkTo(this HeadlessHost host, Vector3 point, float maxSeconds = 20f)
    {
        var c = new ArcadeContext(host.World);
        var step = ArcadeSteps.WalkTo(point);
        step.Begin(c);
        bool done = host.StepUntil(() => step.Tick(c), (int)(maxSeconds * 60));
        c.ReleaseStick();
        return done;
    }

    /// <summary>Push the stick one way and hold it there for a while.</summary>
    public static void Push(this HeadlessHost host, Vector3 direction, float seconds)
    {
        var c = new ArcadeContext(host.World);
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            c.Steer(direction);
            host.Step();
        }
        c.ReleaseStick();
    }

    public static bool ControlShown(this HeadlessHost host, string control) => EventSystem.Get(host.World).FindControl(control) != null;

    /// <summary>Tap the key bound to a control, as the scripted player does, and let it act.</summary>
    public static void Press(this HeadlessHost host, string control)
    {
        var c = new ArcadeContext(host.World);
        Assert.True(c.IsShown(control), $"'{control}' is not on screen");
        c.Tap(c.KeyFor(control));
        host.Step(3);
    }
}
