using Roadworks.Engine.Loop;
using Roadworks.Game.Framework.Autoplay;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Framework;
using Roadworks.Game.Tests.Services;

namespace Roadworks.Game.Tests.Catalogue;

/// <summary>The scripted dresser goes through both catalogue screens by their keys and finds its choices worn in a level.</summary>
public class CatalogueAutoplayTests
{
    [Theory]
    // Tokens to start with, and what ends up chosen: without tokens only what costs nothing changes (a hair
    // colour and the bullets), and what could not be bought was neither kept nor worn.
    [InlineData(100000, "player=2 hair=2 haircolor=2 eyes=2 glasses=2 shirt=2 shoes=2 weapon=2 bullet=3")]
    [InlineData(0, "player=1 hair=1 haircolor=2 eyes=1 glasses=0 shirt=1 shoes=1 weapon=1 bullet=3")]
    public void It_goes_through_both_screens_by_their_keys_and_finds_its_choices_worn_in_a_level(int tokens, string chosen)
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost(SceneList.Create());
        QnGameSettings.AddCoins(tokens);
        host.LoadScene(ArcadeScenes.Menu);
        var driver = CatalogueDriver.Attach(quitWhenDone: false);
        Assert.True(host.StepUntil(() => driver.Finished, 60 * 240), string.Join("\n", log.Lines.Select(l => l.Text).TakeLast(40)));
        Assert.Equal($"catalogue: {chosen} coins={QnGameSettings.Coins} worn=yes", driver.ResultLine);
        Assert.Equal(ArcadeScenes.Gameplay, host.ActiveSceneName);
    }
}
