using Roadworks.Engine.Diagnostics;

namespace Roadworks.Engine.Services.Ads;

/// <summary>
/// The game's own ads, for a desktop without an ad network: an interstitial and a rewarded video are
/// full-screen overlays that the player closes (a rewarded video also closes by itself after its
/// countdown), banners and MREC views are panels at their positions. Only what was initialised loads.
/// The state is data; an overlay component draws it and calls <see cref="Close"/>.
/// Interstitials are rationed the way ad networks ration them: none in the first minutes of a session, at most
/// one every few minutes, and none right after another full-screen ad; until then one is simply not ready.
/// </summary>
public sealed class HouseAdService : IAdService
{
    private AdType initialized;
    private bool rewardedFinished;
    private double clock;
    private double lastInterstitial = double.NegativeInfinity;
    private double lastFullScreenClosed = double.NegativeInfinity;

    /// <summary>
    /// The rationing a new service starts with: <see cref="AdRationing.Shipped"/> (a test run of screens that ask
    /// for interstitials may make it <see cref="AdRationing.Off"/>).
    /// </summary>
    public static AdRationing DefaultRationing { get; set; } = AdRationing.Shipped;

    public AdRationing Rationing { get; set; } = DefaultRationing;

    /// <summary>Real seconds the session has run (the ad manager's ticks).</summary>
    public double SessionSeconds => clock;

    /// <summary>Whether the rationing lets an interstitial show now.</summary>
    public bool InterstitialAllowed =>
        clock >= Rationing.GraceSeconds
        && clock - lastInterstitial >= Rationing.SpacingSeconds
        && clock - lastFullScreenClosed >= Rationing.QuietAfterAdSeconds;

    public event Action? Initialized;
    public event Action? InterstitialShown;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoShown;
    public event Action? RewardedVideoClosed;
    public event Action? RewardedVideoFinished;

    /// <summary>Seconds a rewarded video runs before it counts as watched and closes.</summary>
    public float RewardedLength { get; set; } = 5f;

    public bool IsInitialized { get; private set; }
    public string AppKey { get; private set; } = "";

    /// <summary>The full-screen ad on screen, if any.</summary>
    public AdType FullScreen { get; private set; }
    public float FullScreenElapsed { get; private set; }

    public ShowStyle? Banner { get; private set; }
    public (int Y, int Gravity)? BannerView { get; private set; }
    public (int Y, int Gravity)? MrecView { get; private set; }
    public bool Testing { get; private set; }

    /// <summary>Every request in order, for tests and the log ("show 1", "mrec 290,100" ...).</summary>
    public List<string> Requests { get; } = new();

    public void Initialize(string appKey, AdType adTypes)
    {
        AppKey = appKey;
        initialized = adTypes;
        IsInitialized = true;
        Requests.Add($"init {(int)adTypes}");
        Initialized?.Invoke();
    }

    public void Cache(AdType adType) => Requests.Add($"cache {(int)adType}");

    /// <summary>House ads are ready once their kind was initialised, interstitials only when the rationing allows.</summary>
    public bool IsLoaded(AdType adType) =>
        IsInitialized && (initialized & adType) == adType && adType != AdType.None && FullScreen == AdType.None
        && (adType != AdType.Interstitial || InterstitialAllowed);

    public void Show(ShowStyle style, string? placement = null)
    {
        Requests.Add($"show {(int)style}");
        switch (style)
        {
            case ShowStyle.Interstitial:
                if (!IsLoaded(AdType.Interstitial)) return;
                FullScreen = AdType.Interstitial;
                FullScreenElapsed = 0f;
                lastInterstitial = clock;
                InterstitialShown?.Invoke();
                break;
            case ShowStyle.RewardedVideo:
                if (!IsLoaded(AdType.RewardedVideo)) return;
                FullScreen = AdType.RewardedVideo;
                FullScreenElapsed = 0f;
                rewardedFinished = false;
                RewardedVideoShown?.Invoke();
                break;
            default:
                if ((initialized & AdType.Banner) != 0) Banner = style;
                break;
        }
    }

    public void ShowBannerView(int y, int gravity, string placement)
    {
        Requests.Add($"bannerview {y},{gravity}");
        if ((initialized & AdType.Banner) != 0) BannerView = (y, gravity);
    }

    public void ShowMrecView(int y, int gravity, string placement)
    {
        Requests.Add($"mrec {y},{gravity}");
        if ((initialized & AdType.Mrec) != 0) MrecView = (y, gravity);
    }

    public void Hide(AdType adType)
    {
        Requests.Add($"hide {(int)adType}");
        if ((adType & AdType.Banner) != 0) Banner = null;
    }

    public void HideBannerView() { Requests.Add("hide bannerview"); BannerView = null; }
    public void HideMrecView() { Requests.Add("hide mrec"); MrecView = null; }
    public void SetTesting(bool testing) => Testing = testing;
    public void SetDebugLogging(bool debug) { }
    public void ShowTestScreen() => Log.Info("Ad test screen: house ads, always loaded once initialised.");

    /// <summary>Advance the session's clock and the on-screen ad by real seconds; a rewarded video finishes and closes at its end.</summary>
    public void Tick(float realSeconds)
    {
        if (float.IsFinite(realSeconds) && realSeconds > 0f) clock += realSeconds;
        if (FullScreen == AdType.None) return;
        FullScreenElapsed += realSeconds;
        if (FullScreen == AdType.RewardedVideo && FullScreenElapsed >= RewardedLength) Close();
    }

    /// <summary>The player closes the full-screen ad (a rewarded video closed early still rewards on close).</summary>
    public void Close()
    {
        var was = FullScreen;
        if (was == AdType.None) return;
        FullScreen = AdType.None;
        lastFullScreenClosed = clock;
        if (was == AdType.Interstitial) InterstitialClosed?.Invoke();
        else
        {
            if (!rewardedFinished && FullScreenElapsed >= RewardedLength)
            {
                rewardedFinished = true;
                RewardedVideoFinished?.Invoke();
            }
            RewardedVideoClosed?.Invoke();
        }
    }
}
