/*
 * Checks how the ad manager drives the house ad service: start-up requests, banners and MRec
 * views, muting, rewards, rate-us turns, links and the timed loading scene. Start builds a scene
 * with one configured manager, runs one step and returns the host, the service and the manager,
 * and each test disposes the host. Tests read the service's request list and full-screen state,
 * and call its Close to end an ad, which is when a reward is paid. The manager, the store, the
 * level receiver, the audio volume and the log switch are all reached through statics, so several
 * tests check what those hold after an ad closes or a scene is left.
 */
using Roadworks.Engine.Audio;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Services.Ads;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Services;
using static Roadworks.Game.Tests.Campaign.CampaignHost;

namespace Roadworks.Game.Tests.Services;

public class AdNetworkManagerTests
{
    /// <summary>Stands in for the gameplay controller: counts level completions.</summary>
    private sealed class LevelReceiver : Behaviour, ILevelCompletion
    {
        public int Completed;
        /// <summary>
        /// Registers through the static Current, where the manager finds it without a reference.
        /// Nothing here withdraws it; the dropped-reward test expects Current to read null once
        /// this object's scene has been left.
        /// </summary>
        protected override void Awake() => ILevelCompletion.Current = this;
        public void LevelCompleted() => Completed++;
    }

    private static void Manager(Action<AdNetworkManager>? configure = null, string name = "Ads")
    {
        // The fields are filled in after the component is added, and configure runs last so that a
        // test can override any of these defaults.
        var m = Obj(name).AddComponent<AdNetworkManager>();
        m.IsLog = true;
        m.isBanner = true;
        m.isMRec = true;
        m.appKey = "key-from-settings";
        configure?.Invoke(m);
    }

    private static (HeadlessHost Host, HouseAdService Ads, AdNetworkManager Manager) Start(Action<Scene>? more = null,
        Action<AdNetworkManager>? configure = null, Action<IKeyValueStore>? seed = null,
        IReadOnlyDictionary<string, Action<Scene>>? scenes = null)
    {
        // The manager is created before the test's own objects. The step then runs a frame, so the
        // start-up requests are already recorded when the tuple is returned. The caller owns the
        // host and must dispose it.
        var host = Create(s => { Manager(configure); more?.Invoke(s); }, seed, scenes);
        host.Step();
        return (host, (HouseAdService)host.World.GetService<IAdService>()!, host.Get<AdNetworkManager>("Ads"));
    }

    private static void Store(Scene _)
    {
        // The coin effect starts inactive, so a test can tell that a paid reward switched it on.
        Obj("Store").AddComponent<StoreManager>().Fx_Particles = Obj("Coins", active: false);
    }

    /// <summary>
    /// The type number is a sum of flags taken from 1, 2, 4 and 8. Without the MRec 8 drops out (15
    /// - 8 = 7), without the banner 2 drops out (15 - 2 = 13). With neither, the result is 0 and
    /// not 5, and no summary line is logged.
    /// </summary>
    [Theory]
    [InlineData(true, true, 15, "All ads...")]
    [InlineData(true, false, 7, "Inter+Rew+Banner ads...")]
    [InlineData(false, true, 13, "Inter+Rew+Mrec ads...")]
    [InlineData(false, false, 0, null)]
    public void The_service_is_initialised_once_with_the_ad_types_the_build_uses(bool banner, bool mrec, int types, string? line)
    {
        // The capture has to exist before Start, because the lines it checks are logged during
        // start-up.
        using var log = new LogCapture();
        var (host, ads, m) = Start(configure: a => { a.isBanner = banner; a.isMRec = mrec; a.IsCacheRequired = true; });
        using (host)
        {
            Assert.Equal(types, m.AdTypes);
            Assert.Equal("key-from-settings", ads.AppKey);
            Assert.Equal(line == null ? 0 : 1, log.Plain.Count(l => l.EndsWith(" ads...", StringComparison.Ordinal)));
            if (line != null) Assert.Contains(line, log.Plain);
            Assert.Contains("Initialization Finished", log.Plain);
            // The order counts as well as the content: init, then the banner if there is one, then
            // the caching. All four cache requests are made even when the type number is 0.
            var expected = new List<string> { $"init {types}" };
            if (banner) expected.Add("show 2");
            expected.AddRange(["cache 1", "cache 2", "cache 4", "cache 8"]);
            Assert.Equal(expected, ads.Requests);
        }
    }

    [Theory]
    [InlineData(BannerPos.Bottom, ShowStyle.BannerBottom)]
    [InlineData(BannerPos.Top, ShowStyle.BannerTop)]
    [InlineData(BannerPos.Right, ShowStyle.BannerRight)]
    [InlineData(BannerPos.Left, ShowStyle.BannerLeft)]
    public void The_start_up_banner_stands_where_the_settings_say(BannerPos pos, ShowStyle style)
    {
        var (host, ads, _) = Start(configure: a => a.bannerPositions = pos);
        using (host) Assert.Equal(style, ads.Banner);
    }

    /// <summary>
    /// The rows fit y = height / 2 - 250 in whole numbers: 1920 gives 960 - 250 = 710, and 1081 and
    /// 1080 both give 540 - 250 = 290, so an odd height loses its half pixel.
    /// </summary>
    [Theory]
    [InlineData(1920, 710)]
    [InlineData(1081, 290)]
    [InlineData(1080, 290)]
    public void The_custom_mrec_view_is_centred_on_the_screen_height(int height, int y)
    {
        var (host, ads, m) = Start();
        using (host)
        {
            // The height changes after start-up, so this passes only if the manager reads it when
            // the view is shown.
            host.Device.ScreenHeight = height;
            m.ShowMrecViewCustom(100);
            Assert.Equal((y, 100), ads.MrecView);
            m.HideMrecView();
            Assert.Null(ads.MrecView);
        }
    }

    [Fact]
    public void The_other_show_operations_pass_their_styles_and_positions()
    {
        var (host, ads, m) = Start();
        using (host)
        {
            // Drops the init, banner and cache requests from start-up, leaving just the calls
            // below in the list.
            ads.Requests.Clear();
            m.ShowBannerTop(); m.ShowBannerLeft(); m.ShowBannerRight(); m.ShowBannerBottom(); m.HideBanner();
            m.ShowBannerView(); m.HideBannerView(); m.ShowMrecView();
            Assert.Equal(["show 4", "show 8", "show 16", "show 2", "hide 2", "bannerview -1,-2", "hide bannerview", "mrec -2,-2"], ads.Requests);
        }
    }

    [Fact]
    public void A_coin_video_pays_one_hundred_through_the_store_on_closing_and_mutes_while_it_shows()
    {
        var (host, ads, _) = Start(Store, seed: s => s.SetInt(GameKeys.Coins, 20));
        using (host)
        {
            host.Get<StoreManager>("Store").watch_vedio();
            Assert.Equal(AdType.RewardedVideo, ads.FullScreen);
            Assert.Equal(0f, AudioListener.Volume);
            // Opening the video pays nothing yet; the 20 seeded coins change only when it closes.
            Assert.Equal(20, host.Store.GetInt(GameKeys.Coins));

            // Closed early: still rewarded.
            host.StepSeconds(1f);
            ads.Close();
            // 20 + 100 = 120. The effect object is switched on and the sound restored by the same
            // close.
            Assert.Equal(120, host.Store.GetInt(GameKeys.Coins));
            Assert.True(host.Find("Coins")!.ActiveSelf);
            Assert.Equal(1f, AudioListener.Volume);

            // Watched to the end, the house video closes itself after its countdown.
            host.Get<StoreManager>("Store").watch_vedio();
            // No Close call here: the wait ends when the service has cleared its full-screen ad by
            // itself, and the second payment makes 120 + 100 = 220.
            Assert.True(host.StepUntil(() => ads.FullScreen == AdType.None, 600));
            Assert.Equal(220, host.Store.GetInt(GameKeys.Coins));
        }
    }

    [Fact]
    public void A_level_video_completes_the_running_level_through_the_registered_receiver()
    {
        // The receiver is never handed to the manager; it is found through
        // ILevelCompletion.Current, which Awake has set.
        var (host, ads, m) = Start(_ => Obj("Gameplay").AddComponent<LevelReceiver>());
        using (host)
        {
            m.ShowRewardedVideo(RewardType.Level);
            ads.Close();
            Assert.Equal(1, host.Get<LevelReceiver>("Gameplay").Completed);
        }
    }

    [Fact]
    public void The_last_requested_reward_is_the_one_granted()
    {
        var (host, ads, m) = Start(s => { Store(s); Obj("Gameplay").AddComponent<LevelReceiver>(); }, seed: s => s.SetInt(GameKeys.Coins, 0));
        using (host)
        {
            m.ShowRewardedVideo(RewardType.Cash);
            // One pending reward is held, so this request overwrites the cash one. The single
            // close then completes the level once and leaves the coins at 0.
            m.ShowRewardedVideo(RewardType.Level);
            ads.Close();
            Assert.Equal(0, host.Store.GetInt(GameKeys.Coins));
            Assert.Equal(1, host.Get<LevelReceiver>("Gameplay").Completed);
        }
    }

    [Theory]
    [InlineData(RewardType.Cash)]
    [InlineData(RewardType.Level)]
    [InlineData(RewardType.Weapon)]
    [InlineData(RewardType.Nothing)]
    public void A_reward_without_its_receiver_is_dropped(RewardType reward)
    {
        var scenes = new Dictionary<string, Action<Scene>>
        {
            // The receivers' scene is left before the video closes.
            ["Other"] = s => { Store(s); Obj("Gameplay").AddComponent<LevelReceiver>(); },
        };
        var (host, ads, _) = Start(scenes: scenes, seed: s => s.SetInt(GameKeys.Coins, 10));
        using (host)
        {
            host.LoadScene("Other");
            host.Step();
            // The receiver is fetched while its scene is loaded, so its counter can still be read
            // after the scene has been left.
            var receiver = host.Get<LevelReceiver>("Gameplay");
            AdNetworkManager.Instance!.ShowRewardedVideo(reward);
            host.LoadScene(SceneNames.Home);
            // The exception count is static and may not start at zero, so it is read just before
            // the close and compared afterwards.
            int exceptions = Engine.Diagnostics.Log.ExceptionCount;
            ads.Close();
            Assert.Equal(10, host.Store.GetInt(GameKeys.Coins));
            Assert.Equal(0, receiver.Completed);
            // Both statics must read null after the scene change; a reference left to a destroyed
            // object could otherwise receive the reward.
            Assert.Null(StoreManager.instance);
            Assert.Null(ILevelCompletion.Current);
            Assert.Equal(exceptions, Engine.Diagnostics.Log.ExceptionCount);
            Assert.Equal(1f, AudioListener.Volume);
        }
    }

    [Fact]
    public void An_interstitial_mutes_the_game_until_it_closes()
    {
        var (host, ads, m) = Start();
        using (host)
        {
            m.ShowInterstitial();
            Assert.Equal(AdType.Interstitial, ads.FullScreen);
            Assert.Equal(0f, AudioListener.Volume);
            ads.Close();
            Assert.Equal(1f, AudioListener.Volume);
        }
    }

    [Fact]
    public void Nothing_is_shown_when_no_ad_is_loaded()
    {
        // With both switches off the type number is 0, so neither the interstitial nor the video
        // has an ad to show.
        var (host, ads, m) = Start(Store, configure: a => { a.isBanner = false; a.isMRec = false; });
        using (host)
        {
            m.ShowInterstitial();
            host.Get<StoreManager>("Store").watch_vedio();
            Assert.Equal(AdType.None, ads.FullScreen);
            // The reward is noted even though no video opened, while the sound stays on because
            // muting goes with an ad that really shows.
            Assert.Equal(RewardType.Cash, m.PendingReward);
            Assert.Equal(1f, AudioListener.Volume);
        }
    }

    [Fact]
    public void The_first_manager_survives_scene_loads_and_a_later_copy_neither_replaces_it_nor_rewards_twice()
    {
        var scenes = new Dictionary<string, Action<Scene>>
        {
            ["Other"] = s => { Manager(name: "LaterAds"); Store(s); },
        };
        var (host, ads, first) = Start(scenes: scenes, seed: s => s.SetInt(GameKeys.Coins, 0));
        using (host)
        {
            host.LoadScene("Other");
            host.Step();
            var later = host.Get<AdNetworkManager>("LaterAds");
            Assert.NotSame(first, later);
            Assert.Same(first, AdNetworkManager.Instance);
            Assert.False(first.IsDestroyed);
            // The copy must not initialise the service again: the one init request comes from the
            // first manager.
            Assert.Single(ads.Requests, r => r.StartsWith("init", StringComparison.Ordinal));

            // A button of the later scene asks its own copy; the reward still comes once.
            later.ShowRewardedVideo(RewardType.Cash);
            ads.Close();
            Assert.Equal(100, host.Store.GetInt(GameKeys.Coins));

            host.LoadScene(SceneNames.Home);
            // The copy goes with its scene, while the first manager remains both alive and
            // registered as Instance.
            Assert.True(later.IsDestroyed);
            Assert.Same(first, AdNetworkManager.Instance);
        }
    }

    [Fact]
    public void The_rate_us_counter_runs_to_three_and_back_and_only_logs_its_decision()
    {
        using var log = new LogCapture();
        // The streaming object is needed for the third turn to offer the rating, as the next test
        // shows by leaving it out.
        var (host, _, m) = Start(configure: a => a.StreamingObj = Obj("Streaming", active: false));
        using (host)
        {
            for (int i = 0; i < 4; i++) m.ApplyForRateUsTurnBased();
            Assert.Equal(["do not show any rate us", "do not show any rate us", "show rate us", "do not show any rate us"],
                log.Plain.Where(l => l.EndsWith("rate us", StringComparison.Ordinal)));
            // The logged count runs 1, 2, 3 and then starts again at 1, because the third turn
            // puts the stored counter back to 0.
            Assert.Equal(["1_n_please", "2_n_please", "3_n_please", "1_n_please"], log.Plain.Where(l => l.EndsWith("_n_please", StringComparison.Ordinal)));
            Assert.Equal(1, host.Store.GetInt(GameKeys.RateUsCounter));
            // A clean store means the counter was saved and not merely set in memory.
            Assert.False(host.Store.IsDirty);
        }
    }

    [Fact]
    public void Without_a_streaming_object_the_third_turn_does_not_offer_rate_us()
    {
        using var log = new LogCapture();
        // Seeding 2 makes the next call the third turn. The offer is refused without the object,
        // yet the counter still returns to 0.
        var (host, _, m) = Start(seed: s => s.SetInt(GameKeys.RateUsCounter, 2));
        using (host)
        {
            m.ApplyForRateUsTurnBased();
            Assert.Contains("do not show any rate us", log.Plain);
            Assert.Equal(0, host.Store.GetInt(GameKeys.RateUsCounter));
        }
    }

    [Fact]
    public void Links_open_the_store_page_and_privacy_policy_and_refuse_other_schemes()
    {
        var (host, _, m) = Start(configure: a =>
        {
            a.StreamingObj = Obj("Streaming", active: false);
            a.storePagePrefix = "https://store.example/details?id=";
            // The & and = test the escaping: they must arrive as %26 and %3D, or they would add a
            // parameter of their own to the address.
            a.packageName = "com.example.roadworks&x=1";
            a.PrivayPol_Google = "https://example.org/privacy";
        });
        using (host)
        {
            m.RateUsLink();
            // The store page does not open within the call. It takes a step, after which the
            // streaming object is active and the address recorded.
            Assert.Empty(host.Device.OpenedUrls);
            host.Step();
            Assert.True(host.Find("Streaming")!.ActiveSelf);
            m.PrivacyPolicyBtn();
            // The second press uses a file address and must add nothing, so the list below ends
            // with the https policy page.
            m.PrivayPol_Google = "file:///home/user/.ssh/id_rsa";
            m.PrivacyPolicyBtn();
            Assert.Equal(["https://store.example/details?id=com.example.roadworks%26x%3D1", "https://example.org/privacy"], host.Device.OpenedUrls);
        }
    }

    [Fact]
    public void The_loading_scene_moves_on_after_five_seconds()
    {
        var (host, _, _) = Start(configure: a => { a.isLoadingScene = true; a.nextSceneName = SceneNames.Home; });
        using (host)
        {
            // The two waits bracket the five seconds: the scene is unchanged after 4.9 s and has
            // moved on by 5.1 s.
            host.StepSeconds(4.9f);
            Assert.Equal("Test", host.ActiveSceneName);
            host.StepSeconds(0.2f);
            Assert.Equal(SceneNames.Home, host.ActiveSceneName);
            Assert.True(AdNetworkManager.Instance.IsAlive());
        }
    }

    [Fact]
    public void The_log_switch_follows_the_setting()
    {
        var (host, _, _) = Start(configure: a => a.IsLog = false);
        using (host)
        {
            Assert.False(Engine.Diagnostics.Log.Enabled);
            // The switch is static and outlives the host, so it is turned on again for tests that
            // read the log.
            Engine.Diagnostics.Log.Enabled = true;
        }
    }
}
