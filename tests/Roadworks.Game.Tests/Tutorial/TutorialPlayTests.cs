using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Construction.Autoplay;
using Roadworks.Game.Scenes.Tutorial;
using static Roadworks.Game.Tests.Tutorial.TutorialHost;

namespace Roadworks.Game.Tests.Tutorial;

/// <summary>The tutorial scene played headless through its own buttons and keys, by the scripted player and by hand.</summary>
public class TutorialPlayTests
{
    [Fact]
    public void The_scripted_player_parks_practises_every_pair_and_the_final_button_opens_the_first_level()
    {
        using var log = new Services.LogCapture();
        using var host = Start();
        var driver = CampaignDriver.Attach(quitWhenDone: false);
        var help = Help(host);
        var seen = new List<(int Objective, string Message)>();
        Assert.True(host.StepUntil(() =>
        {
            if (host.ActiveSceneName == SceneNames.GameHelp && (seen.Count == 0 || seen[^1].Objective != help.objective) && help.objective > 0)
                seen.Add((help.objective, Message(help)));
            return host.ActiveSceneName == SceneNames.GamePlay;
        }, 60 * 120), $"the tutorial did not lead on; at objective {help.objective}, {driver.CurrentStep?.Describe()}");

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], seen.Select(s => s.Objective));
        Assert.Equal(HelpController.ObjectiveMessages, seen.Select(s => s.Message));
        Assert.True(Park.IsParking);
        Assert.Empty(log.Lines.Where(l => l.Kind != Engine.Diagnostics.LogKind.Log).Select(l => l.Text));
    }
}
