/*
 * Checks two safeguards around stored progress: the rules that repair values outside their range,
 * and the notice shown when the store reports trouble. The rules are tried on a bare MemoryStore,
 * where a value is set and read back, and once in a whole campaign run through the menus and
 * levels. The notice tests use TestDisk, whose reported state the test sets by hand, and step the
 * host so that SaveNotice can react.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Bridge;
using Roadworks.Game.Construction;
using Roadworks.Game.Construction.Autoplay;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Tests.Robustness;

/// <summary>
/// The game's own ranges for its stored values, as the scenes meet them, and the notice that tells the player
/// when progress is not reaching the disk.
/// </summary>
public class StoredRangesAndSaveNoticeTests
{
    [Fact]
    public void With_the_open_missions_stored_below_zero_the_campaign_still_moves_on_to_the_next_mission()
    {
        // This flag is static and outlives a host, so a value left by another test must not leak
        // into this run.
        Park.IsParking = false;
        using var host = new HeadlessHost(SceneList.Create(), storeRules: StoredValueRules.Create());
        host.Store.SetInt(GameKeys.FirstTime, 1);
        host.Store.SetInt(GameKeys.Tutorial, 1);
        host.Store.SetInt(GameKeys.HelpScene, 1);
        host.Store.SetInt(GameKeys.Coins, 100);
        // Without a repaired starting value the progress would have to climb from -4; finishing
        // missions 1 and 2 must still leave 3 open.
        host.Store.SetInt(GameKeys.UnlockedMissions, -4);
        host.LoadScene(SceneNames.Home);
        var driver = CampaignDriver.Attach(quitWhenDone: false);

        // The limit is 28800 steps, eight minutes of game time at 60 steps a second. On a timeout
        // the message tells which scene and driver step it was stuck in.
        Assert.True(host.StepUntil(() => driver.Results.Count >= 2, 60 * 60 * 8), $"still in '{host.ActiveSceneName}': {driver.CurrentStep?.Describe()}");

        // The time taken differs from run to run, so the text is cut before " seconds=" and the
        // outcome and level are left to compare.
        Assert.Equal(["result: complete level=1", "result: complete level=2"], driver.Results.Select(r => r[..r.IndexOf(" seconds=", StringComparison.Ordinal)]));
        Assert.Equal(3, host.Store.GetInt(GameKeys.UnlockedMissions));
    }

    /// <summary>
    /// Columns are key, stored value and value read back. The repair depends on the key: Level is
    /// held to 1 to 12, so 99 gives 12 and -1 gives 1, whereas a LevelUnlocked flag of 5 falls to 0
    /// and is not clamped to 1.
    /// </summary>
    public static TheoryData<string, int, int> BadInts => new()
    {
        { GameKeys.Level, 99, 12 },
        { GameKeys.Level, -1, 1 },
        { GameKeys.UnlockedMissions, 40, 12 },
        { GameKeys.Coins, -50, 0 },
        { GameKeys.VehicleNo, 7, 0 },
        { GameKeys.ColorSelected(2), 0, 1 },
        // Read as "is it not 0": the meaning is kept.
        { GameKeys.Tutorial, -5, 1 },
        // Read as "is it 1": anything else is locked.
        { GameKeys.LevelUnlocked(3), 5, 0 },
        { GameKeys.Language, 9, 0 },
        // The arcade's half: a negative balance, a selection below the first, a flag that is not 0 or 1.
        { "TotalCoins", -300, 0 },
        { "SelectedWeaponID", -2, 1 },
        { "SelectedGlassesID", -1, 0 },
        { "AllWeaponsUnlocked", 7, 0 },
        { "rateUsPref_counter", -3, 0 },
    };

    [Theory]
    [MemberData(nameof(BadInts))]
    public void A_stored_integer_outside_its_range_reaches_the_game_repaired(string key, int stored, int read)
    {
        // Set and get go through the same store, so the test holds whether the repair is made on
        // writing or on reading.
        var store = new MemoryStore(StoredValueRules.Create());
        store.SetInt(key, stored);
        Assert.Equal(read, store.GetInt(key));
    }

    /// <summary>
    /// The third case is in range and must come back unchanged, which shows that the rule does not
    /// flatten good values.
    /// </summary>
    [Theory]
    [InlineData("SoundVolume", 4.5f, 1f)]
    [InlineData("MusicVolume", -1f, 0f)]
    [InlineData("MusicVolume", 0.25f, 0.25f)]
    public void A_stored_volume_outside_zero_to_one_reaches_the_arcade_clamped(string key, float stored, float read)
    {
        var store = new MemoryStore(StoredValueRules.Create());
        store.SetFloat(key, stored);
        Assert.Equal(read, store.GetFloat(key));
    }

    /// <summary>
    /// Codes with and without a region part must pass through untouched; text that is not a
    /// language code falls back to the default.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd", GameKeys.DefaultLanguageCode)]
    [InlineData("", GameKeys.DefaultLanguageCode)]
    [InlineData("zh-CN", "zh-CN")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("vi", "vi")]
    public void The_stored_language_code_is_a_language_code_or_the_default(string stored, string read)
    {
        var store = new MemoryStore(StoredValueRules.Create());
        store.SetString(GameKeys.Language, stored);
        Assert.Equal(read, store.GetString(GameKeys.Language));
    }

    /// <summary>A store whose disk the test turns on and off.</summary>
    private sealed class TestDisk : MemoryStore, IStoreHealth
    {
        /// <summary>
        /// Only the reported state changes. Values are still kept in memory by the base class, so
        /// the game goes on working while the disk is said to fail.
        /// </summary>
        public SaveState SaveState { get; set; }
        public string SaveProblem { get; set; } = "";
    }

    [Fact]
    public void The_player_is_told_once_when_saving_stops_and_briefly_when_it_works_again()
    {
        var disk = new TestDisk();
        using var host = new HeadlessHost(SceneList.Create(), store: disk);
        host.LoadScene(SceneNames.Home);
        host.Step(5);
        // Inactive objects are searched too, so the notice is found even while it is hidden.
        var notice = host.World.Scenes.FindObjectOfType<SaveNotice>(includeInactive: true)!;
        Assert.False(notice.panel!.ActiveSelf);

        // The state and its text are both set before the step, because the notice is expected to
        // show them together after one step.
        disk.SaveState = SaveState.WriteFailing;
        disk.SaveProblem = "progress could not be written to /x/store.json (No space left on device)";
        host.Step();
        Assert.True(notice.panel.ActiveSelf && notice.cannotWrite!.ActiveSelf && !notice.cannotRead!.ActiveSelf);
        Assert.Equal(disk.SaveProblem, notice.detail!.Value);
        // It lies over the top of every screen, so it must let clicks through to the buttons under it.
        Assert.All(notice.panel.GetComponentsInChildren<Graphic>(includeInactive: true), g => Assert.False(g.RaycastTarget, g.SceneObject.Name));
        // It stays up a while, across a scene change, then goes and does not come back while the disk stays full.
        host.LoadScene(SceneNames.Garage);
        // The two waits add up to half a second more than notice.seconds: the first check falls a
        // second before the end, the second just after it.
        host.StepSeconds(notice.seconds - 1f);
        Assert.True(notice.panel.ActiveSelf);
        host.StepSeconds(1.5f);
        Assert.False(notice.panel.ActiveSelf);
        // The state is still WriteFailing here, so this shows that the notice answers a change of
        // state and not the state itself.
        host.StepSeconds(30f);
        Assert.False(notice.panel.ActiveSelf);

        disk.SaveState = SaveState.Saving;
        host.Step();
        Assert.True(notice.panel.ActiveSelf && notice.savingAgain!.ActiveSelf && !notice.cannotWrite.ActiveSelf);
        // The good news has its own, separate duration, clearSeconds.
        host.StepSeconds(notice.clearSeconds + 0.5f);
        Assert.False(notice.panel.ActiveSelf);
    }

    [Fact]
    public void A_store_that_could_not_be_read_is_announced_on_the_first_screen()
    {
        // The trouble is there before the host exists, so no change of state happens while the
        // game runs; the notice must pick it up from the start.
        var disk = new TestDisk { SaveState = SaveState.NotReadable, SaveProblem = "the saved progress in /x/store.json could not be read (Permission denied)" };
        using var host = new HeadlessHost(SceneList.Create(), store: disk);
        host.LoadScene(SceneList.Splash);
        host.Step();
        var notice = host.World.Scenes.FindObjectOfType<SaveNotice>(includeInactive: true)!;
        Assert.True(notice.panel!.ActiveSelf && notice.cannotRead!.ActiveSelf);
        Assert.Contains("could not be read", notice.detail!.Value);
    }
}
