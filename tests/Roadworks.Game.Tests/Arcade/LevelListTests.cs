/*
 * Plays the arcade's mode screen and level lists through named controls, from choosing a mode to
 * buying and starting levels. Lists opens the scene with a given number of tokens; ContinueButton
 * then leads from the mode screen into the list of the chosen mode. Paging moves
 * QnGameSettings.SelectedLevelId even over locked levels, and the list shows its locked or
 * unlocked controls to match. Prices, balance and unlock state are checked on screen and in the
 * store, since a purchase has to change both.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes.Framework;
using Roadworks.Game.Core;
using Roadworks.Game.Tests.Scenes;
using Roadworks.Game.Tests.Translations;

namespace Roadworks.Game.Tests.Arcade;

/// <summary>The mode screen and its level lists played through their keys: locks, prices, buying one or all, and playing.</summary>
public class LevelListTests
{
    private const string Casual = "Canvas/Screens/CasualLevels";
    private const string Story = "Canvas/Screens/StoryLevels";

    private static HeadlessHost Lists(int tokens)
    {
        var host = MenuHost.Create(ArcadeScenes.ModeSelection, s => s.SetInt("TotalCoins", tokens));
        host.Reach(ArcadeScenes.ModeSelection);
        return host;
    }

    [Fact]
    public void A_locked_level_is_refused_one_token_short_and_bought_for_its_exact_price_once()
    {
        // One token below the price of 100, to test the boundary from the refusing side; the
        // balance is later raised to exactly 100.
        using var host = Lists(99);
        // The mode screen starts in casual mode.
        host.Press("ContinueButton");
        Assert.True(host.Shown(Casual + "/UnlockedUI"));
        Assert.Equal(1, QnGameSettings.SelectedLevelId);
        host.Press("NextLevelButton");
        Assert.Equal(2, QnGameSettings.SelectedLevelId);
        Assert.True(host.Shown(Casual + "/LockedUI"));
        Assert.True(host.Shown(Casual + "/Cards/Level2/Locked/Tag"));
        Assert.Equal("100", host.TextAt(Casual + "/LockedUI/UnlockLevelButton/Price/Amount"));

        host.Press("UnlockLevelButton");
        // Trimmed because only the number matters here, not any space around it in the label.
        Assert.Equal("100", host.TextAt("Canvas/AreYouSure/Window/Price/Amount").Trim());
        host.Press("OkButton");
        host.StepSeconds(0.6f);
        Assert.True(host.Shown("Canvas/NotEnoughTokens"));
        Assert.False(host.Shown("Canvas/AreYouSure"));
        Assert.Equal(99, QnGameSettings.Coins);
        // OkButton now belongs to the notice about missing tokens, as the question has closed.
        // This press dismisses the notice and buys nothing.
        host.Press("OkButton");
        host.StepSeconds(0.6f);
        Assert.False(host.Shown("Canvas/NotEnoughTokens"));

        // Written straight to the store, which is where QnGameSettings.Coins gets its balance, so
        // the open list can be used again without a reload.
        host.Store.SetInt("TotalCoins", 100);
        host.Press("UnlockLevelButton");
        // A second Yes while the panel slides away charges nothing.
        host.Press("OkButton");
        // The panel may already be gone after the first press, so the second is made only while
        // the button still shows.
        if (host.ControlShown("OkButton")) host.Press("OkButton");
        host.StepSeconds(0.6f);
        Assert.Equal(0, QnGameSettings.Coins);
        // Despite the key's name, 1 means the level has been opened and 0 that it has not.
        Assert.Equal(1, host.Store.GetInt("LevelLockedCasualMode2"));
        Assert.True(host.Shown(Casual + "/UnlockedUI"));
        Assert.False(host.Shown(Casual + "/Cards/Level2/Locked/Tag"));

        host.Press("PlayButton");
        host.Reach(ArcadeScenes.Gameplay);
        Assert.Equal(2, QnGameSettings.SelectedLevelId);
        Assert.Equal(GameModes.CasualMode, QnGameSettings.CurrentMode());
    }

    /// <summary>
    /// Holds exactly the sum of the locked prices, so charging for the level that is already open
    /// would leave the purchase unaffordable.
    /// </summary>
    [Fact]
    public void Unlock_all_charges_the_sum_of_the_locked_prices_and_opens_every_level()
    {
        // Every story level but the first, which is open from the start.
        int sum = ArcadeLevels.Story.Skip(1).Sum(l => l.Price);
        int last = ArcadeLevels.Story[^1].Id;
        using var host = Lists(sum);
        host.Press("StoryModeButton");
        host.Press("ContinueButton");
        Assert.True(host.Shown(Story + "/UnlockAll/UnlockAllButton"));
        host.Press("UnlockAllButton");
        // Formatted with the invariant culture so the expected digits do not vary with the
        // machine's regional settings.
        Assert.Equal(sum.ToString(System.Globalization.CultureInfo.InvariantCulture), host.TextAt("Canvas/AreYouSure/Window/Price/Amount").Trim());
        host.Press("OkButton");
        host.StepSeconds(0.6f);
        Assert.Equal(0, QnGameSettings.Coins);
        Assert.Equal(1, QnGameSettings.AllLevelsUnlocked);
        // The game-wide flag opens them; their own keys stay as they were.
        Assert.Equal(0, host.Store.GetInt("LevelLockedStoryMode" + last));
        Assert.False(host.Shown(Story + "/UnlockAll/UnlockAllButton"));
        // The list is on its first level, and stepping back from there wraps round to the last
        // one. That reaches the most distant level in a single press.
        host.Press("PreviousLevelButton");
        Assert.Equal(last, QnGameSettings.SelectedLevelId);
        Assert.True(host.Shown(Story + "/UnlockedUI"));
        Assert.False(host.Shown(Story + "/Cards/Level" + last + "/Locked/Tag"));
    }

    /// <summary>
    /// Paging changes the selected id at once, so backing out has to restore it; otherwise a locked
    /// level would remain selected.
    /// </summary>
    [Fact]
    public void Browsing_to_a_locked_level_and_going_back_keeps_the_level_that_was_confirmed()
    {
        using var host = Lists(0);
        host.Press("ContinueButton");
        host.Press("NextLevelButton");
        host.Press("NextLevelButton");
        Assert.Equal(3, QnGameSettings.SelectedLevelId);
        Assert.Equal("Park Run", host.TextAt(Casual + "/Cards/Brief/ObjectiveTitle"));
        host.Press("BackButton");
        Assert.True(host.Shown("Canvas/Screens/ModeScreen"));
        // Two presses moved the selection from 1 to 3, and going back returns it to the 1 that was
        // set on entering the list.
        Assert.Equal(1, QnGameSettings.SelectedLevelId);
    }
    [Theory]
    [InlineData("ja")]
    [InlineData("ar-SA")]
    public void Paging_through_a_list_shows_each_levels_title_and_objective_in_the_players_language(string language)
    {
        using var host = MenuHost.Create(ArcadeScenes.ModeSelection, s => s.SetString(GameKeys.Language, language));
        host.Reach(ArcadeScenes.ModeSelection);
        host.Press("StoryModeButton");
        host.Press("ContinueButton");
        // The list opens on its first level and is paged once per pass, so the loop and the screen
        // stay in step. The last press wraps back to the first level.
        foreach (var level in ArcadeLevels.Story)
        {
            Assert.Equal(level.Id, QnGameSettings.SelectedLevelId);
            Assert.Equal(ShownLabels.Translation(level.Title), host.TextAt(Story + "/Cards/Brief/ObjectiveTitle"));
            Assert.Equal(ShownLabels.Translation(QnLevelSelection.ObjectiveTermPrefix + level.Objective), host.TextAt(Story + "/Cards/Brief/ObjectiveDescription"));
            Assert.Empty(ShownLabels.Untranslated());
            host.Press("NextLevelButton");
        }
        // After the wrap the first level is showing, which is open and has no unlock button. One
        // more page reaches a locked level, so the purchase question can be checked for its
        // language as well.
        host.Press("NextLevelButton");
        host.Press("UnlockLevelButton");
        Assert.True(host.Shown("Canvas/AreYouSure"));
        Assert.Empty(ShownLabels.Untranslated());
    }
}
