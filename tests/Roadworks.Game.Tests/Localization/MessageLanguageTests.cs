using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Tests.GamePlay;

// Not "…Tests.Localization": a namespace of that name would hide the engine's Localization type from the other tests.
namespace Roadworks.Game.Tests.Translations;

/// <summary>Messages the level puts up while it runs come in the player's language, not only those set as it opens.</summary>
public sealed class MessageLanguageTests
{
    [Fact]
    public void Level_9s_second_phase_and_the_time_up_banner_are_translated()
    {
        using var host = GamePlayHost.Start(9, s => s.SetString(GameKeys.Language, "ru"));
        GamePlayHost.Begin(host);
        var levels = GamePlayHost.Levels(host);
        var game = GamePlayHost.Find<GameController>(host);

        levels.levelnextObjects();
        Assert.Equal("Ведите грузовик к строящейся дороге\nи распределите гудрон!!!", MessageLabel.Of(levels.objectDialogue)!.Value);

        game.TimesUp();
        host.Step();
        var banner = MessageLabel.Of(game.FailDialogue)!;
        Assert.Equal("Время вышло", banner.Value);
        // Shown again, the banner keeps its message rather than an earlier one.
        game.FailDialogue!.SetActive(false);
        game.FailDialogue.SetActive(true);
        Assert.Equal("Время вышло", banner.GetComponent<Text>()!.Value);
    }
}
