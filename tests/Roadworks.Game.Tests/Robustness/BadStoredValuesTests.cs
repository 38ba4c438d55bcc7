/*
 * Puts one or more bad values in the store, then loads a scene and runs it for two seconds, for
 * each scene in SceneList. A scene passes if the count of logged exceptions has not grown. Values
 * go in before LoadScene, so that the scene already meets them while it is being built.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes;

namespace Roadworks.Game.Tests.Robustness;

/// <summary>
/// Stored values the game never writes itself (an edited or damaged store) must leave every scene running:
/// the defined behaviour or a log line, never an exception.
/// </summary>
public class BadStoredValuesTests
{
    /// <summary>
    /// Each row is a run of its own with a single bad value, so a failure names the key and number
    /// behind it.
    /// </summary>
    public static TheoryData<string, int> Values => new()
    {
        { GameKeys.Level, 0 },
        { GameKeys.Level, 13 },
        { GameKeys.Level, -1 },
        { GameKeys.Level, int.MaxValue },
        { GameKeys.VehicleNo, 7 },
        { GameKeys.ColorId, 42 },
        { GameKeys.LanguageNum, 99 },
        { GameKeys.Coins, int.MaxValue },
        { GameKeys.Coins, int.MinValue },
        { GameKeys.UnlockedMissions, 99 },
        { GameKeys.Mode, -5 },
        { GameKeys.DumId, 17 },
        { GameKeys.ExcId, -3 },
        { GameKeys.SelectedDumperTextureIndex, 1000 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_scene_runs_with_an_out_of_range_value(string key, int value)
    {
        foreach (var scene in SceneList.Create().Names.ToArray())
        {
            // A new host for each scene keeps what one scene stores or leaves behind from reaching
            // the next.
            using var host = new HeadlessHost(SceneList.Create());
            host.Store.SetInt(GameKeys.FirstTime, 1);
            host.Store.SetInt(key, value);
            // The count is a static total that other tests may have raised, so it is noted here
            // and compared afterwards.
            int exceptions = Log.ExceptionCount;
            host.LoadScene(scene);
            host.StepSeconds(2f);
            Assert.True(exceptions == Log.ExceptionCount, $"{scene} with {key} = {value} threw");
        }
    }

    [Fact]
    public void Every_scene_runs_with_a_text_where_a_number_is_expected_and_a_huge_coin_balance()
    {
        foreach (var scene in SceneList.Create().Names.ToArray())
        {
            using var host = new HeadlessHost(SceneList.Create());
            host.Store.SetInt(GameKeys.FirstTime, 1);
            host.Store.SetString(GameKeys.Language, "../../etc/passwd");
            host.Store.SetString(GameKeys.LevelEnd, new string('x', 10000));
            // The balance sits 10 below the largest int, 2147483647. A credit of 11 or more with
            // plain wrapping addition would turn it negative and fail the last check.
            host.Store.SetInt(GameKeys.Coins, int.MaxValue - 10);
            int exceptions = Log.ExceptionCount;
            host.LoadScene(scene);
            host.StepSeconds(2f);
            Assert.True(exceptions == Log.ExceptionCount, $"{scene} threw");
            // The results screen counts the unknown outcome as a win; the credit saturates instead of wrapping.
            Assert.True(host.Store.GetInt(GameKeys.Coins) >= int.MaxValue - 10, $"{scene} wrapped the balance");
        }
    }
}
