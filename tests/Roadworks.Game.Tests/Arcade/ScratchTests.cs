/*
 * Plays one level per case in a headless host, ids 1 to 3 in each of the modes numbered 0 and 1,
 * with the autoplay driver at the controls. A level that is not won fails with the driver's
 * results and a filtered log; a won one reports its first result line through Assert.Fail.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Game.Framework.Autoplay;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Framework;

namespace Roadworks.Game.Tests.Arcade;

public class ScratchTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(0, 3)]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    public void Scratch(int mode, int id)
    {
        using var log = new Services.LogCapture();
        Log.Enabled = true;
        using var host = new HeadlessHost(SceneList.Create());
        var m = (GameModes)mode;
        QnGameSettings.SetCurrentMode(m);
        host.Store.SetInt("SelectedLevelID", id);
        host.LoadScene("QuarnGameplay");
        var d = ArcadeDriver.AttachOne(ArcadeLevels.Find(m, id)!, false);
        host.StepUntil(() => d.Finished, 60 * 200);
        // Lines of a kind other than Log are kept whatever they say; plain ones only when they
        // contain "Autoplay" or "fail", matched case-sensitively.
        var lines = string.Join("\n", log.Lines.Where(l => l.Kind != LogKind.Log || l.Text.Contains("Autoplay") || l.Text.Contains("fail")).Select(l => $"{l.Kind}: {l.Text}"));
        Assert.True(d.Won == 1, $"{string.Join("\n", d.Results)}\n{lines}"); Assert.Fail(d.Results[0]);
    }
}
