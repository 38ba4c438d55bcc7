/*
 * Tests what the store and analytics managers write and how they behave across scene loads.
 * StoreManager.instance follows the scene: it is cleared with the scene that held it and taken by
 * the next store to start. The analytics manager survives loads and keeps its place as the
 * instance. The analytics tests read the sent events and the initialised state back from the
 * world's FileAnalyticsService.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Services.Analytics;
using Roadworks.Game.Core;
using Roadworks.Game.Services;
using static Roadworks.Game.Tests.Campaign.CampaignHost;

namespace Roadworks.Game.Tests.Services;

public class StoreAndAnalyticsTests
{
    [Fact]
    public void The_store_of_the_loaded_scene_is_the_instance_and_a_later_store_takes_over_once_the_first_is_gone()
    {
        var scenes = new Dictionary<string, Action<Scene>> { ["Other"] = _ => Obj("Store2").AddComponent<StoreManager>() };
        using var host = Create(_ =>
        {
            // Fx starts inactive, so that adding coins can be seen to switch it on.
            Obj("Store").AddComponent<StoreManager>().Fx_Particles = Obj("Fx", active: false);
            Obj("Store2", active: false).AddComponent<StoreManager>();
        }, scenes: scenes);
        host.Step();
        var first = host.Get<StoreManager>("Store");
        Assert.Same(first, StoreManager.instance);

        // A second store starting while the first is alive does not replace it.
        host.Find("Store2")!.SetActive(true);
        host.Step();
        Assert.Same(first, StoreManager.instance);

        first.AddCoins(100);
        Assert.Equal(100, host.Store.GetInt(GameKeys.Coins));
        Assert.True(host.Find("Fx")!.ActiveSelf);

        host.LoadScene("Other");
        // Read before any step: the first store is already gone, and the new one becomes the
        // instance only once the host steps.
        Assert.Null(StoreManager.instance);
        host.Step();
        Assert.Same(host.Get<StoreManager>("Store2"), StoreManager.instance);
    }

    [Fact]
    public void Watching_a_coin_video_without_an_ad_manager_does_nothing()
    {
        using var host = Create(_ => Obj("Store").AddComponent<StoreManager>());
        host.Step();
        host.Get<StoreManager>("Store").watch_vedio();
        Assert.Equal(0, host.Store.GetInt(GameKeys.Coins));
    }

    /// <summary>
    /// A level of -1 means that nothing is stored, and the events are then named after level 0.
    /// </summary>
    [Theory]
    [InlineData(7, "LevelNo7")]
    [InlineData(12, "LevelNo12")]
    [InlineData(-1, "LevelNo0")]
    public void Progression_events_are_named_after_the_stored_level(int level, string name)
    {
        using var host = Create(_ => Obj("Analytics").AddComponent<AnalyticsManager>(), seed: s => { if (level >= 0) s.SetInt(GameKeys.Level, level); });
        var a = AnalyticsManager.Instance!;
        a.TrackAnalytics();
        a.TrackAnalytics_LevelCompletes();
        a.TrackAnalytics_LevelFails();
        var sent = ((FileAnalyticsService)host.World.GetService<IAnalyticsService>()!).Sent;
        Assert.Equal([(ProgressionStatus.Start, name), (ProgressionStatus.Complete, name), (ProgressionStatus.Fail, name)], sent);
    }

    [Fact]
    public void Analytics_start_a_second_after_activation_and_every_manager_outlives_scene_loads()
    {
        var scenes = new Dictionary<string, Action<Scene>> { ["Other"] = _ => Obj("Analytics2").AddComponent<AnalyticsManager>() };
        using var host = Create(_ => Obj("Analytics").AddComponent<AnalyticsManager>(), scenes: scenes);
        var service = (FileAnalyticsService)host.World.GetService<IAnalyticsService>()!;
        // 0.9 s falls short of the one-second delay; the further 0.2 s brings the total to 1.1 s,
        // just past it.
        host.StepSeconds(0.9f);
        Assert.False(service.IsInitialized);
        host.StepSeconds(0.2f);
        Assert.True(service.IsInitialized);

        var first = AnalyticsManager.Instance!;
        host.LoadScene("Other");
        // Leaves the scene that made the second manager, which neither replaces the first nor is
        // destroyed as a duplicate.
        host.LoadScene(SceneNames.Home);
        Assert.Same(first, AnalyticsManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.False(host.Get<AnalyticsManager>("Analytics2").IsDestroyed);
    }
}
