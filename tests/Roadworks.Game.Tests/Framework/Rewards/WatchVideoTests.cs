/*
 * Plays rewarded videos through the house ad service in a headless scene and checks which of two
 * coin balances grows. Each test calls Start, which builds the scene with Rig.Build, steps once
 * and returns the host, the rig and the ad service. Framework coins sit in the store under
 * "TotalCoins" and construction coins under GameKeys.Coins. Both QnWatchVideo and AdNetworkManager
 * show their videos through that one service, so a test reads both balances to prove that a
 * payment did not leak into the other.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services.Ads;
using Roadworks.Game.Core;
using Roadworks.Game.Framework.Effects;
using Roadworks.Game.Framework.Rewards;
using Roadworks.Game.Services;
using AdReward = Roadworks.Game.Services.RewardType;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Framework.Rewards;

/// <summary>
/// Watch-video coins go to the framework's balance only for the framework's own video watched to the end; the
/// construction's videos pay the construction's coins only, with both asking the same ad service.
/// </summary>
public class WatchVideoTests
{
    private sealed class Rig
    {
        public QnWatchVideo Watch = null!;
        public SceneObject Dialogue = null!;
        public SceneObject Received = null!;
        public AdNetworkManager Ads = null!;

        /// <summary>
        /// Runs inside Create's scene callback, so the fields are filled by the time Start returns.
        /// The dialogue begins active and the coins-received panel inactive; tests read these two
        /// flags to tell a paid video from an unpaid one.
        /// </summary>
        public void Build()
        {
            var services = Obj("Services");
            Ads = services.AddComponent<AdNetworkManager>();
            Ads.isBanner = Ads.isMRec = true;
            Obj("Store").AddComponent<StoreManager>().Fx_Particles = Obj("CoinFx", active: false);

            var canvas = Obj("Canvas");
            var dialogues = canvas.AddComponent<QnRewardDialogues>();
            Dialogue = Obj("WatchVideo", parent: canvas);
            var window = Obj("Window", parent: Dialogue);
            var tween = window.AddComponent<QnTweenTransformChange>();
            tween.useScale = true;
            tween.toScale = System.Numerics.Vector3.One;
            tween.scaleAnimationTime = 0.2f;
            Watch = window.AddComponent<QnWatchVideo>();
            Received = Obj("CoinsReceived", active: false, parent: canvas);
            dialogues.watchVideoDialogue = Dialogue;
            dialogues.coinsReceived = Received;
        }
    }

    /// <summary>
    /// Seeds the construction balance with 0, so a later 100 can come from nothing but a payment.
    /// The cast gives tests the concrete service, whose FullScreen and Close let them watch a video
    /// or cut it short.
    /// </summary>
    private static (HeadlessHost, Rig, HouseAdService) Start()
    {
        var rig = new Rig();
        var host = Create(_ => rig.Build(), seed: s => s.SetInt(GameKeys.Coins, 0));
        host.Step();
        return (host, rig, (HouseAdService)host.World.GetService<IAdService>()!);
    }

    private static int Total(HeadlessHost h) => h.Store.GetInt("TotalCoins");

    [Fact]
    public void Two_videos_watched_to_the_end_pay_200_framework_coins_and_no_construction_coins()
    {
        var (host, rig, ads) = Start();
        using (host)
        {
            // A construction video asked for earlier leaves its reward pending in the ad manager.
            rig.Ads.ShowRewardedVideo(AdReward.Cash);
            ads.Close();
            // These 100 construction coins are the baseline: the same value is asserted again
            // after two framework videos, so a reward still pending here would show up as 200.
            Assert.Equal(100, host.Store.GetInt(GameKeys.Coins));

            for (int i = 1; i <= 2; i++)
            {
                rig.Dialogue.SetActive(true);
                Assert.True(rig.Watch.WatchVideo());
                Assert.Equal(AdType.RewardedVideo, ads.FullScreen);
                // Nobody closes the ad here: it has to end by itself within 600 steps, which is
                // what counts as watched to the end.
                Assert.True(host.StepUntil(() => ads.FullScreen == AdType.None, 600));
                Assert.Equal(100 * i, Total(host));
                // Half a second outlasts the window's 0.2 s scale animation, after which the
                // dialogue must be off. The next pass therefore has to switch it on again before
                // watching.
                host.StepSeconds(0.5f);
                Assert.False(rig.Dialogue.ActiveSelf);
            }
            Assert.True(rig.Received.ActiveSelf);
            Assert.Equal(100, host.Store.GetInt(GameKeys.Coins));
        }
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing_and_the_dialogue_stays()
    {
        var (host, rig, ads) = Start();
        using (host)
        {
            rig.Watch.WatchVideo();
            host.StepSeconds(1f);
            ads.Close();
            Assert.False(rig.Watch.IsWatching);
            // Ten more seconds pass after the early close, so a payment that merely arrived late
            // would also be caught.
            host.StepSeconds(10f);
            Assert.Equal((0, 0), (Total(host), host.Store.GetInt(GameKeys.Coins)));
            Assert.True(rig.Dialogue.ActiveSelf);
            Assert.False(rig.Received.ActiveSelf);
        }
    }

    [Fact]
    public void A_construction_video_watched_to_the_end_pays_no_framework_coins()
    {
        var (host, rig, ads) = Start();
        using (host)
        {
            rig.Ads.ShowRewardedVideo(AdReward.Cash);
            // The framework's button while the other video plays does not take it over.
            Assert.False(rig.Watch.WatchVideo());
            Assert.True(host.StepUntil(() => ads.FullScreen == AdType.None, 600));
            // The refused WatchVideo call must leave no claim behind: when the construction video
            // ends, 100 goes to the construction balance and the framework's stays at 0.
            Assert.Equal((0, 100), (Total(host), host.Store.GetInt(GameKeys.Coins)));
        }
    }

    [Fact]
    public void A_custom_amount_is_paid_whatever_the_setting_and_a_scene_hook_pays_at_once()
    {
        var (host, rig, _) = Start();
        using (host)
        {
            rig.Watch.coinsToAdd = 5;
            // An explicit amount wins over coinsToAdd: 250 is paid, not 5. The later call without
            // an argument falls back to the setting, giving 250 + 5 = 255, and both totals are
            // read without stepping a frame.
            rig.Watch.SuccessfullyWatchedVideo(250);
            Assert.Equal(250, Total(host));
            rig.Dialogue.SetActive(true);
            rig.Watch.SuccessfullyWatchedVideo();
            Assert.Equal(255, Total(host));
        }
    }
}
