/*
 * Drives HouseAdService with simulated time to check when interstitials are allowed under the
 * shipped rationing and with it off. Service builds an initialised instance, Run advances its
 * clock through Tick, and TryInterstitial makes one attempt, so no test waits in real time.
 */
using Roadworks.Engine.Services.Ads;

namespace Roadworks.Engine.Tests.Ads;

public class AdRationingTests
{
    private static HouseAdService Service()
    {
        var s = new HouseAdService { Rationing = AdRationing.Shipped };
        s.Initialize("key", AdType.Interstitial | AdType.RewardedVideo);
        return s;
    }

    private static void Run(HouseAdService s, float seconds)
    {
        // Half-second steps are exact in a float, so 179 s is 358 ticks with no drift.
        for (float t = 0; t < seconds; t += 0.5f) s.Tick(0.5f);
    }

    /// <summary>
    /// Reads FullScreen before closing, since Close ends the ad; closing also leaves the next
    /// attempt a clear screen.
    /// </summary>
    private static bool TryInterstitial(HouseAdService s)
    {
        if (!s.IsLoaded(AdType.Interstitial)) return false;
        s.Show(ShowStyle.Interstitial);
        bool shown = s.FullScreen == AdType.Interstitial;
        s.Close();
        return shown;
    }

    [Fact]
    public void The_shipped_rationing_shows_no_interstitial_for_three_minutes_then_one_every_four()
    {
        Assert.Equal(new AdRationing(180f, 240f, 60f), AdRationing.Shipped);
        var s = Service();
        Run(s, 179f);
        Assert.False(TryInterstitial(s));
        // Brings the total to 180.5 s, just past the 180 s threshold.
        Run(s, 1.5f);
        Assert.True(TryInterstitial(s));
        // The wait restarts at the interstitial just shown: 239 s is refused, 240.5 s is enough.
        Run(s, 239f);
        Assert.False(TryInterstitial(s));
        Run(s, 1.5f);
        Assert.True(TryInterstitial(s));
        // Rewarded videos are the player's own choice: never rationed.
        Assert.True(s.IsLoaded(AdType.RewardedVideo));
    }

    [Fact]
    public void A_pause_right_after_a_rewarded_video_shows_no_interstitial()
    {
        var s = Service();
        // Ten minutes clears the opening wait, so a later refusal can come only from the rewarded
        // video.
        Run(s, 600f);
        s.Show(ShowStyle.RewardedVideo);
        // These ticks also carry the video to its end, as the next assertion confirms.
        Run(s, 6f);
        Assert.Equal(AdType.None, s.FullScreen);
        Assert.False(TryInterstitial(s));
        Run(s, 60f);
        Assert.True(TryInterstitial(s));
    }

    [Fact]
    public void Off_shows_each_interstitial_asked_for()
    {
        var s = Service();
        s.Rationing = AdRationing.Off;
        // No time has been ticked, so neither an opening wait nor a gap applies.
        Assert.True(TryInterstitial(s));
        Assert.True(TryInterstitial(s));
    }
}
