/*
 * Checks the two timed scene loaders: Loading, which waits for its delay and fills a picture
 * before it switches, and LoadingOld, the splash. The tests build a scene named "Test", advance
 * simulated time and watch ActiveSceneName. The fill is followed by a probe that records one value
 * per frame, so the order of filling and switching can be checked afterwards.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using static Roadworks.Game.Tests.Campaign.CampaignHost;

namespace Roadworks.Game.Tests.Campaign;

public class LoadingTests
{
    /// <summary>Records the picture's fill after each frame's routines, as the frame would draw it.</summary>
    private sealed class FillProbe : Engine.Objects.Behaviour
    {
        public Image? bar;
        /// <summary>
        /// The list stays readable after the scene has switched, because the test holds on to the
        /// probe; its last entry is then the last frame of the old scene.
        /// </summary>
        public readonly List<float> seen = new();
        protected override void LateUpdate() => seen.Add(bar!.FillAmount);
    }

    [Fact]
    public void The_loading_picture_is_full_at_ninety_percent_before_the_scene_switches()
    {
        using var host = Create(_ =>
        {
            // The panel starts hidden so that the delay is counted from the moment the test
            // activates it, not from the creation of the scene.
            var panel = Obj("Panel", active: false);
            var l = panel.AddComponent<Loading>();
            l.hasLoadingImage = true;
            l.loadingImage = Obj("Bar").AddComponent<Image>();
            l.loadingImage.FillAmount = 0f;
            l.sceneName = SceneNames.Garage;
            l.delay = 1f;
            Obj("Probe").AddComponent<FillProbe>().bar = l.loadingImage;
        });
        var probe = host.Get<FillProbe>("Probe");
        host.Find("Panel")!.SetActive(true);
        // 0.9 seconds is still inside the delay of 1 second, so each recorded frame must show an
        // empty picture.
        host.StepSeconds(0.9f);
        Assert.All(probe.seen, f => Assert.Equal(0f, f));

        // The limit of 120 frames makes a load that never finishes fail the test instead of
        // hanging it.
        Assert.True(host.StepUntil(() => host.ActiveSceneName != "Test", 120));
        Assert.Equal(SceneNames.Garage, host.ActiveSceneName);
        // The last frame drawn before the switch shows the picture full; earlier frames show it filling.
        Assert.Equal(1f, probe.seen[^1]);
        Assert.Contains(probe.seen, f => f > 0f && f < 1f);
    }

    [Fact]
    public void A_panel_hidden_before_its_delay_loads_nothing()
    {
        using var host = Create(_ =>
        {
            var l = Obj("Panel").AddComponent<Loading>();
            l.sceneName = SceneNames.Garage;
        });
        host.StepSeconds(0.5f);
        // Hiding the panel has to cancel the pending load: three more seconds pass and "Test" is
        // still the active scene.
        host.Find("Panel")!.SetActive(false);
        host.StepSeconds(3f);
        Assert.Equal("Test", host.ActiveSceneName);
    }

    [Fact]
    public void The_splash_opens_its_scene_after_eight_seconds_with_time_running_and_the_screen_awake()
    {
        // Time is stopped in the seed, and the checks below run before any step, so the splash
        // must set the scale back to 1 as it is created. With time left at 0 its wait would not
        // advance.
        using var host = Create(_ => Obj("Splash").AddComponent<LoadingOld>().sceneName = SceneNames.Home, seed: _ => Time.TimeScale = 0f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(-1, host.Device.SleepTimeout);
        // 7.95 and then 8.05 seconds bracket the eight-second wait from both sides.
        host.StepSeconds(7.95f);
        Assert.Equal("Test", host.ActiveSceneName);
        host.StepSeconds(0.1f);
        Assert.Equal(SceneNames.Home, host.ActiveSceneName);
    }
}
