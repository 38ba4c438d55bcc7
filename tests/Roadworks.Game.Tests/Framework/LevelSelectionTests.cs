/*
 * Exercises the way from the mode screen to a chosen or bought level. Build makes the canvas,
 * popups, purchases and either two lists behind a mode selector or one list shown at once; Open
 * then goes through the selector as a player would. The tests act on a list or on the purchases
 * and compare three things that must agree: the keys in the store, the selected id and coins in
 * QnGameSettings, and the objects switched on. A stored "LevelLocked" value of 1 means the level
 * is open, despite the key's name.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Tests.Services;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Framework;

/// <summary>The mode screen, the level lists with their lock rules per mode, browsing, and the coin purchases.</summary>
public class LevelSelectionTests
{
    /// <summary>Level ids of each list; 4 is missing so browsing must skip it. Prices in the same order.</summary>
    private static readonly int[] Ids = [1, 2, 3, 5, 6];
    /// <summary>
    /// Matched to Ids by index, so level 5 costs 300 and level 6 costs 500. A test that passes its
    /// own prices needs five of them.
    /// </summary>
    private static readonly int[] Prices = [0, 100, 200, 300, 500];

    /// <summary>
    /// Collects what Build creates. With modes, Modes, Story and Casual are set and Single stays
    /// null; without modes it is the other way round.
    /// </summary>
    private sealed class Screen
    {
        public QnGameModeSelector Modes = null!;
        public QnLevelSelection Story = null!, Casual = null!, Single = null!;
        public QnLevelPurchases Purchases = null!;
        public SceneObject AreYouSure = null!, NotEnough = null!;
        public Text Price = null!, ConfirmPrice = null!, Title = null!;

        public QnLevelSelection Current => Purchases.currentLevelSelection!;
    }

    /// <summary>
    /// Reads Purchases, Price and Title from the screen, so those must be set first. The list is
    /// created inactive and is shown later, when its fields are filled in.
    /// </summary>
    private static QnLevelSelection List(string name, SceneObject parent, Screen s, int[]? prices = null)
    {
        var o = Obj(name, active: false, parent: parent);
        var list = o.AddComponent<QnLevelSelection>();
        // Cards start off, so a card found on was switched on by the list. Their names use the
        // level id, not the index: the fourth is Card5.
        list.levels = Ids.Select((id, i) => new Level
        {
            id = id, coinValue = (prices ?? Prices)[i], associatedObject = Obj("Card" + id, active: false, parent: o),
            hasObjectiveTitle = true, objectiveTitle = "Level " + id,
        }).ToArray();
        (list.minLevelId, list.maxLevelID) = (1, 6);
        list.levelPurchases = s.Purchases;
        list.lockedUI = Obj("Locked", parent: o);
        list.unlockedUI = Obj("Unlocked", parent: o);
        (list.hasCoinsValue, list.coinValue, list.suffixCoinsValue) = (true, s.Price, " coins");
        list.objectiveTitle = s.Title;
        return list;
    }

    /// <summary>The mode screen in front of a story and a casual list (with modes), or a single list (without).</summary>
    private static (HeadlessHost, Screen) Build(bool modes, Action<IKeyValueStore>? seed = null, int[]? prices = null)
    {
        // Created outside the scene builder, because the builder fills it while the host loads the
        // scene and the caller needs it afterwards.
        var s = new Screen();
        var host = Create(_ =>
        {
            Obj("Settings").AddComponent<QnGameSettings>().hasModes = modes;
            var canvas = Obj("Canvas");
            s.Price = Obj("PriceLabel", parent: canvas).AddComponent<Text>();
            s.Title = Obj("TitleLabel", parent: canvas).AddComponent<Text>();
            s.AreYouSure = Obj("AreYouSure", active: false, parent: canvas);
            var window = Obj("Window", parent: s.AreYouSure);
            window.AddComponent<QnAreYouSurePanel>();
            var setter = window.AddComponent<QnCoinsValueSetter>();
            // One Text serves both the setter and the test, which reads the price from the
            // confirmation window through it.
            s.ConfirmPrice = setter.coinsText = window.AddComponent<Text>();
            s.NotEnough = Obj("NotEnough", active: false, parent: canvas);
            // The window's tween is what makes closing switch the backdrop (its parent) off.
            var notEnoughWindow = Obj("Window", parent: s.NotEnough);
            notEnoughWindow.AddComponent<QnNotEnoughCoinsPanel>();
            var pop = notEnoughWindow.AddComponent<Roadworks.Game.Framework.Effects.QnTweenTransformChange>();
            (pop.useScale, pop.toScale, pop.initialScale, pop.setInitialScale, pop.scaleAnimationTime) = (true, System.Numerics.Vector3.One, System.Numerics.Vector3.Zero, true, 0.2f);
            var lists = Obj("Lists", parent: canvas);
            s.Purchases = lists.AddComponent<QnLevelPurchases>();
            (s.Purchases.areYouSurePopUp, s.Purchases.notEnoughCoinsPanel) = (s.AreYouSure, s.NotEnough);
            // Receives its lists in the branch with modes; a single list works without them.
            var checker = lists.AddComponent<QnLevelUnlockChecker>();
            if (modes)
            {
                s.Story = List("Story", lists, s, prices);
                s.Casual = List("Casual", lists, s, prices);
                (checker.storyLevelSelection, checker.casualLevelSelection) = (s.Story, s.Casual);
                (s.Purchases.storyLevelSelection, s.Purchases.casualLevelSelection) = (s.Story, s.Casual);
                var modeScreen = Obj("Modes", parent: canvas);
                s.Modes = modeScreen.AddComponent<QnGameModeSelector>();
                (s.Modes.storyModeGlow, s.Modes.casualModeGlow) = (Obj("StoryGlow", parent: modeScreen), Obj("CasualGlow", parent: modeScreen));
                (s.Modes.storyModeLevelSelection, s.Modes.casualModeLevelSelection) = (s.Story.SceneObject, s.Casual.SceneObject);
            }
            else
            {
                s.Single = List("Levels", lists, s, prices);
                s.Purchases.levelSelection = s.Single;
                // Comes last, after the purchases know the list, since showing the list makes it
                // the current one.
                s.Single.SceneObject.SetActive(true);
            }
        }, seed);
        host.Step();
        return (host, s);
    }

    /// <summary>
    /// Choosing a mode only marks it; the button press opens its list. The step lets the list start
    /// before a test looks at it.
    /// </summary>
    private static void Open(HeadlessHost host, Screen s, GameModes mode)
    {
        if (mode == GameModes.StoryMode) s.Modes.SelectStoryMode();
        else s.Modes.SelectCasualMode();
        s.Modes.SelectButtonPress();
        host.Step();
    }

    [Fact]
    public void A_fresh_install_without_modes_opens_level_1()
    {
        var (host, s) = Build(modes: false);
        using var _ = host;
        // The first-time setup opens level 1 by storing 1, while the runtime flag isLocked checked
        // below is the reverse: false for level 1 and true for the rest.
        Assert.Equal(1, host.Store.GetInt("LevelLocked1"));
        Assert.Equal(1, host.Store.GetInt("levelSelectionFirstTime"));
        Assert.Equal(1, host.Store.GetInt("LastSelectedLevelId"));
        Assert.Equal(1, QnGameSettings.SelectedLevelId);
        Assert.Same(s.Single, s.Purchases.currentLevelSelection);
        Assert.True(host.Find("Canvas/Lists/Levels/Card1")!.ActiveSelf);
        Assert.Equal(("Level 1", "0 coins"), (s.Title.Value, s.Price.Value));
        Assert.True(s.Single.unlockedUI!.ActiveSelf && !s.Single.lockedUI!.ActiveSelf);
        Assert.Equal([false, true, true, true, true], s.Single.levels.Select(l => l.isLocked));
    }

    [Fact]
    public void With_modes_each_list_keeps_its_own_keys_and_runs_its_own_first_time_set_up()
    {
        var (host, s) = Build(modes: true);
        using var _ = host;
        // Nothing is stored yet, so casual is the mode in force by default, and its glow is the
        // one that is on.
        Assert.Equal(GameModes.CasualMode, QnGameSettings.CurrentMode());
        Assert.True(host.Find("Canvas/Modes/CasualGlow")!.ActiveSelf);
        Assert.False(host.Find("Canvas/Modes/StoryGlow")!.ActiveSelf);
        Open(host, s, GameModes.CasualMode);
        Assert.False(s.Modes.SceneObject.ActiveSelf);
        Assert.Same(s.Casual, s.Purchases.currentLevelSelection);
        Assert.Equal(1, host.Store.GetInt("LevelLockedCasualMode1"));
        Assert.Equal(1, host.Store.GetInt("levelSelectionFirstTimeCasualMode"));
        // The story list has not been shown, so its setup has not run and its key is absent.
        Assert.False(host.Store.HasKey("levelSelectionFirstTimeStoryMode"));

        // Goes back to the mode screen by hand, with the casual list hidden before the story list
        // opens.
        s.Casual.SceneObject.SetActive(false);
        s.Modes.SceneObject.SetActive(true);
        Open(host, s, GameModes.StoryMode);
        Assert.Same(s.Story, s.Purchases.currentLevelSelection);
        Assert.Equal(1, host.Store.GetInt("LevelLockedStoryMode1"));
        Assert.Equal(1, host.Store.GetInt("LastSelectedLevelIdStoryMode"));
        // The key without a mode suffix belongs to the screen without modes and must stay unused
        // here.
        Assert.False(host.Store.HasKey("LevelLocked1"));
    }

    [Fact]
    public void Browsing_to_a_locked_level_shows_its_lock_and_leaving_without_buying_keeps_the_confirmed_level()
    {
        // The seeded 1 makes level 2 owned, so it can be confirmed, while level 3 stays locked.
        var (host, s) = Build(modes: false, st => st.SetInt("LevelLocked2", 1));
        using var _ = host;
        s.Single.NextLevel();
        Assert.Equal(2, QnGameSettings.SelectedLevelId);
        s.Single.SaveSelection();
        Assert.Equal(2, host.Store.GetInt("LastSelectedLevelId"));
        Assert.False(host.Find("Canvas/Lists/Levels/Card2")!.ActiveSelf);

        s.Single.NextLevel();
        // The selection moves onto the locked level while browsing, which is why leaving has to
        // undo it.
        Assert.Equal(3, QnGameSettings.SelectedLevelId);
        Assert.True(s.Single.lockedUI!.ActiveSelf && !s.Single.unlockedUI!.ActiveSelf);
        Assert.Equal("200 coins", s.Price.Value);
        // Hiding the list returns the selection from 3 to the saved 2.
        s.Single.SceneObject.SetActive(false);
        Assert.Equal(2, QnGameSettings.SelectedLevelId);
    }

    [Fact]
    public void Browsing_skips_missing_ids_and_wraps_only_when_asked()
    {
        var (host, s) = Build(modes: false);
        using var _ = host;
        var list = s.Single;
        var seen = new List<int>();
        for (int i = 0; i < 5; i++) { list.NextLevel(); seen.Add(QnGameSettings.SelectedLevelId); }
        // From level 1, the five presses jump from 3 to 5 and stop at 6. Locked levels are not
        // skipped.
        Assert.Equal([2, 3, 5, 6, 6], seen);
        // With wrapping on, the step after 6 gives 1, and the step before 1 gives 6.
        list.infiniteNextLevel = true;
        list.NextLevel();
        Assert.Equal(1, QnGameSettings.SelectedLevelId);
        list.PreviousLevel();
        Assert.Equal(6, QnGameSettings.SelectedLevelId);
        list.PreviousLevel();
        Assert.Equal(5, QnGameSettings.SelectedLevelId);
    }

    [Fact]
    public void Selecting_an_id_without_a_level_logs_and_shows_no_card()
    {
        var (host, s) = Build(modes: false);
        using var _ = host;
        using var log = new LogCapture();
        // Id 4 lies between the list's lowest and highest id but has no entry. The card shown
        // before must go off too, so no card suggests a valid choice.
        s.Single.SelectLevel(4);
        Assert.Contains(log.Lines, l => l is (LogKind.Error, "No level Found With Id: 4"));
        Assert.All(s.Single.levels, l => Assert.False(l.associatedObject!.ActiveSelf));
    }

    /// <summary>
    /// Level 5 costs 300: exactly 300 coins buy it and leave 0, while 299 leave the balance
    /// untouched and the level locked.
    /// </summary>
    [Theory]
    [InlineData(300, true, 0)]
    [InlineData(299, false, 299)]
    public void Buying_one_level_charges_its_exact_price_or_opens_the_not_enough_panel(int coins, bool bought, int left)
    {
        var (host, s) = Build(modes: false, st => st.SetInt("TotalCoins", coins));
        using var _ = host;
        s.Single.SelectLevel(5);
        s.Purchases.PurchaseLevelWithCoins();
        Assert.True(s.AreYouSure.ActiveSelf);
        Assert.Equal(" 300 ", s.ConfirmPrice.Value);
        s.Purchases.AgreedForPurchasing();
        Assert.False(s.AreYouSure.ActiveSelf);
        Assert.Equal(left, QnGameSettings.Coins);
        Assert.Equal(!bought, s.NotEnough.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.Equal(bought ? 1 : 0, host.Store.GetInt("LevelLocked5"));
        Assert.Equal(bought, s.Single.unlockedUI!.ActiveSelf);
        // Also called in the bought case, where the panel was not opened, to show that closing it
        // then has no side effect.
        s.Purchases.CloseNotEnoughCoinsPanel();
        // The window's tween takes 0.2 seconds, so 0.25 lets it finish. The canvas check makes
        // sure that closing reaches the backdrop and no further up.
        host.StepSeconds(0.25f);
        Assert.False(s.NotEnough.ActiveSelf);
        Assert.True(host.Find("Canvas")!.ActiveSelf);
    }

    [Fact]
    public void One_confirmation_takes_one_answer()
    {
        var (host, s) = Build(modes: false, st => st.SetInt("TotalCoins", 1000));
        using var _ = host;
        s.Single.SelectLevel(2);
        s.Purchases.PurchaseLevelWithCoins();
        s.Purchases.AgreedForPurchasing();
        // The balance falls once, from 1000 to 900, since the first answer uses up the pending
        // purchase.
        s.Purchases.AgreedForPurchasing(); // a second click while the panel closes
        Assert.Equal(900, QnGameSettings.Coins);
        s.Purchases.PurchaseLevelWithCoins();
        // A refusal uses up the request as well, so the agreement after it finds nothing to
        // charge.
        s.Purchases.NotAgreedToPurchase();
        s.Purchases.AgreedForPurchasing();
        Assert.Equal(900, QnGameSettings.Coins);
    }

    [Fact]
    public void Buying_all_charges_the_locked_levels_only_and_opens_every_card_by_the_game_wide_flag()
    {
        // Level 3 is seeded as owned and level 1 is opened by the first-time setup, so both are
        // left out of the total.
        var (host, s) = Build(modes: false, st => { st.SetInt("TotalCoins", 2000); st.SetInt("LevelLocked3", 1); });
        using var _ = host;
        s.Purchases.PurchaseAllLevelsWithCoins();
        Assert.Equal(" 900 ", s.ConfirmPrice.Value); // 100 + 300 + 500
        s.Purchases.AgreedForPurchasing();
        Assert.Equal(1100, QnGameSettings.Coins);
        Assert.Equal(1, QnGameSettings.AllLevelsUnlocked);
        // The purchase leaves the key of level 6 unwritten; the game-wide flag alone makes it show
        // as open below.
        Assert.Equal(0, host.Store.GetInt("LevelLocked6"));
        s.Single.SelectLevel(6);
        Assert.True(s.Single.unlockedUI!.ActiveSelf && !s.Single.lockedUI!.ActiveSelf);
    }

    [Fact]
    public void Opening_one_mode_fully_does_not_set_the_game_wide_flag_while_the_other_mode_has_a_locked_level()
    {
        var (host, s) = Build(modes: true, st => st.SetInt("TotalCoins", 5000));
        using var _ = host;
        Open(host, s, GameModes.CasualMode);
        // Writes the casual key of every level, but the flag stays 0 because the story keys are
        // still missing.
        s.Casual.UnlockAlllevel();
        host.StepSeconds(0.2f);
        Assert.All(Ids, id => Assert.Equal(1, host.Store.GetInt("LevelLockedCasualMode" + id)));
        Assert.Equal(0, QnGameSettings.AllLevelsUnlocked);

        // The story list has never been shown: its stored keys, not its runtime flags, decide.
        foreach (var id in Ids) host.Store.SetInt("LevelLockedStoryMode" + id, 1);
        // Asks for the check again, since writing the keys directly does not raise the flag by
        // itself.
        s.Casual.AllUnlockedChecker();
        Assert.Equal(1, QnGameSettings.AllLevelsUnlocked);
    }

    [Fact]
    public void A_price_below_zero_is_refused_when_the_list_is_set_up()
    {
        // The warning comes from the list's setup, which runs inside Build, so capturing has to
        // begin before it.
        using var log = new LogCapture();
        var (host, s) = Build(modes: false, st => st.SetInt("TotalCoins", 10), prices: [0, -500, 200, 300, 500]);
        using var _ = host;
        Assert.Equal(0, s.Single.levels[1].coinValue);
        Assert.Single(log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("-500", StringComparison.Ordinal));
        s.Single.SelectLevel(2);
        s.Purchases.PurchaseLevelWithCoins();
        s.Purchases.AgreedForPurchasing();
        // The price was raised from -500 to 0, so agreeing leaves 10 coins; a charge of -500 would
        // have added 500.
        Assert.Equal(10, QnGameSettings.Coins);
    }

    [Fact]
    public void Pagination_and_level_buttons_highlight_the_selected_level()
    {
        var (host, s) = Build(modes: false);
        using var _ = host;
        var dots = Obj("Dots");
        var pagination = dots.AddComponent<QnPagination>();
        // Points at the child to light up. "Normal" is created first and is child 0, so "Selected"
        // is child 1, and the order of creation below matters.
        pagination.selectedImageIndex = 1;
        pagination.identifiers = Ids.Select(id =>
        {
            var d = Obj("Dot" + id, parent: dots);
            Obj("Normal", parent: d);
            Obj("Selected", active: false, parent: d);
            var ident = d.AddComponent<QnIdentifier>();
            ident.id = id;
            return ident;
        }).ToArray();
        (s.Single.hasPagination, s.Single.pagination) = (true, pagination);
        s.Single.SelectLevel(3);
        // Id 3 is the third entry of Ids, so the third dot is lit and the others are not.
        Assert.Equal([false, false, true, false, false], pagination.identifiers.Select(i => i.Transform.GetChild(1).SceneObject.ActiveSelf));
    }
}
