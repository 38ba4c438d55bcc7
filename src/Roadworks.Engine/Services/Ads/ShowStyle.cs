namespace Roadworks.Engine.Services.Ads;

/// <summary>How an ad is shown, in the ad service's own numbering.</summary>
public enum ShowStyle
{
    Interstitial = 1,
    BannerBottom = 2,
    BannerTop = 4,
    BannerLeft = 8,
    BannerRight = 16,
    RewardedVideo = 32,
}
