namespace Roadworks.Engine.Services.Ads;

/// <summary>
/// The ad service the game talks to: initialise with an application key and the ad kinds used, cache,
/// ask whether a kind is loaded, show and hide, and the shown/closed/finished events.
/// </summary>
public interface IAdService
{
    event Action? Initialized;
    event Action? InterstitialShown;
    event Action? InterstitialClosed;
    event Action? RewardedVideoShown;
    event Action? RewardedVideoClosed;
    event Action? RewardedVideoFinished;

    void Initialize(string appKey, AdType adTypes);
    void Cache(AdType adType);
    bool IsLoaded(AdType adType);
    void Show(ShowStyle style, string? placement = null);
    void ShowBannerView(int y, int gravity, string placement);
    void ShowMrecView(int y, int gravity, string placement);
    void Hide(AdType adType);
    void HideBannerView();
    void HideMrecView();
    void SetTesting(bool testing);
    void SetDebugLogging(bool debug);
    void ShowTestScreen();
}
