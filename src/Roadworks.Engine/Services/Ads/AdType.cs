namespace Roadworks.Engine.Services.Ads;

/// <summary>Ad kinds as a bit set, in the numbering the game passes to the ad service.</summary>
[Flags]
public enum AdType
{
    None = 0,
    Interstitial = 1,
    Banner = 2,
    RewardedVideo = 4,
    Mrec = 8,
}
