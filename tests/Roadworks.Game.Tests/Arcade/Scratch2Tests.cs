/*
 * Plays story level 1 with the arcade autoplay driver in a headless host, then taps Return and
 * notes where the game went. It gathers the next button's path, the time scale, the active scene,
 * the selected level and the captured log. That text becomes the message of the closing
 * Assert.Fail, so the findings are read from the failed run.
 */
using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Autoplay;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Framework;

namespace Roadworks.Game.Tests.Arcade;

public class Scratch2Tests
{
    [Fact]
    public void Scratch2()
    {
        using var log = new Services.LogCapture();
        using var host = new HeadlessHost(SceneList.Create());
        QnGameSettings.SetCurrentMode(GameModes.StoryMode);
        // The stored mode and level must match the level handed to the driver below, and both are
        // set before the scene loads.
        host.Store.SetInt("SelectedLevelID", 1);
        host.LoadScene("QuarnGameplay");
        var d = ArcadeDriver.AttachOne(ArcadeLevels.Find(GameModes.StoryMode, 1)!, false);
        // Stops after at most 12,000 frames. The outcome is not asserted, so the report is written
        // even when the cap is reached.
        host.StepUntil(() => d.Finished, 60 * 200);
        host.Step(60);
        var es = EventSystem.Get(host.World);
        var next = es.FindControl("NextButton");
        var sb = new System.Text.StringBuilder();
        sb.AppendLine($"next {next?.Transform.GetPath()} ts {Roadworks.Engine.Loop.Time.TimeScale}");
        host.Input.Tap(Key.Return);
        host.Step(10);
        sb.AppendLine($"scene {host.ActiveSceneName} sel {QnGameSettings.SelectedLevelId}");
        Assert.Fail(sb.ToString() + string.Join("\n", log.Lines.Select(l => l.Text)));
    }
}
