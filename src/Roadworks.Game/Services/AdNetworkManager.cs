using Roadworks.Engine;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Services;
using Roadworks.Engine.Services.Ads;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Services;

/// <summary>
/// The game's one gateway to the ad service. The first manager becomes <see cref="Instance"/> and survives scene
/// loads; a later copy leaves it in place, stays in its own scene and only forwards requests to it, so the
/// service is initialised once and a closed video rewards once. Full-screen ads mute the game; a rewarded
/// video grants the last requested reward when it closes, through the receiver present at that moment.
/// </summary>
public sealed class AdNetworkManager : Behaviour
{
    public const string Placement = "default";
    public const int CashReward = 100;

    /// <summary>The ad service's application key: a setting of the build, never written in code.</summary>
    public string appKey = "";
    public bool isBanner;
    public BannerPos bannerPositions;
    public bool isMRec;
    public bool TestMode;
    public bool ShowTestScreen;
    public bool IsLog;
    public bool IsCacheRequired;
    public SceneObject? StreamingObj;
    public string PrivayPol_Google = "";
    public bool isLoadingScene;
    public string nextSceneName = "";

    /// <summary>The store's product-page address up to the package name, and what follows it (language).</summary>
    public string storePagePrefix = "";
    public string storePageSuffix = "";
    public string packageName = "";

    private RewardType _rewardType = RewardType.Nothing;
    private bool videoOnScreen;
    private int adTypes;
    private int _n;
    private IAdService? ads;
    private bool initSubscribed, interstitialSubscribed, rewardedSubscribed;

    public static AdNetworkManager? Instance { get; private set; }

    /// <summary>The ad kinds the service was initialised with (bit set).</summary>
    public int AdTypes => adTypes;

    /// <summary>The reward a closing rewarded video will grant.</summary>
    public RewardType PendingReward => _rewardType;

    private static int RateUsCounter
    {
        get => Store.GetInt(GameKeys.RateUsCounter, 0);
        set => Store.SetInt(GameKeys.RateUsCounter, value);
    }

    private bool IsPrimary => Instance == this;

    /// <summary>Where requests go: the surviving instance, or this one when none is alive.</summary>
    private AdNetworkManager Primary => Instance != null && !Instance.IsDestroyed ? Instance : this;

    /// <summary>The running world's ad service; the house ads are registered when none is.</summary>
    public IAdService Ads => ads ??= FindOrCreateService();

    private static IAdService FindOrCreateService()
    {
        var w = World.Current;
        var s = w.GetService<IAdService>();
        if (s == null)
        {
            s = new HouseAdService();
            w.SetService(s);
        }
        return s;
    }

    protected override void Awake()
    {
        ads ??= FindOrCreateService();
        if (Instance == null || Instance.IsDestroyed)
        {
            Instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
    }

    protected override void Start()
    {
        if (!IsPrimary) return;
        InitAdNetwork();
        if (ShowTestScreen) Invoke(nameof(AdNetworkTestScreen), 7f);
        if (isLoadingScene) Invoke(nameof(GoToNextScene), 5f);
    }

    // House ads count their rewarded-video length off this long-lived object's frame; an overlay only draws them and closes them.
    protected override void Update()
    {
        if (IsPrimary && ads is HouseAdService house) house.Tick(Time.UnscaledDeltaTime);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (Instance == this) Instance = null;
    }

    public void InitAdNetwork()
    {
        var s = Ads;
        if (TestMode)
        {
            s.SetTesting(true);
            s.SetDebugLogging(true);
        }
        Log.Enabled = IsLog;
        if (isBanner && isMRec)
        {
            adTypes = (int)(AdType.Interstitial | AdType.Banner | AdType.RewardedVideo | AdType.Mrec);
            Log.Info("All ads...");
        }
        else if (isBanner)
        {
            adTypes = (int)(AdType.Interstitial | AdType.Banner | AdType.RewardedVideo);
            Log.Info("Inter+Rew+Banner ads...");
        }
        else if (isMRec)
        {
            adTypes = (int)(AdType.Interstitial | AdType.RewardedVideo | AdType.Mrec);
            Log.Info("Inter+Rew+Mrec ads...");
        }
        if (!initSubscribed)
        {
            s.Initialized += OnInitializationFinished;
            initSubscribed = true;
        }
        s.Initialize(appKey, (AdType)adTypes);
        InterstitialEvents();
        RewardedEvents();
        if (isBanner) s.Show(BannerStyle(bannerPositions), Placement);
        if (IsCacheRequired)
        {
            s.Cache(AdType.Interstitial);
            s.Cache(AdType.Banner);
            s.Cache(AdType.RewardedVideo);
            s.Cache(AdType.Mrec);
        }
    }

    public static ShowStyle BannerStyle(BannerPos pos) => pos switch
    {
        BannerPos.Top => ShowStyle.BannerTop,
        BannerPos.Right => ShowStyle.BannerRight,
        BannerPos.Left => ShowStyle.BannerLeft,
        _ => ShowStyle.BannerBottom,
    };

    // Each subscription is made once, however often these are called: a second handler would reward twice.
    public void InterstitialEvents()
    {
        if (interstitialSubscribed || Primary != this) return;
        Ads.InterstitialShown += OnInterstitialShown;
        Ads.InterstitialClosed += OnInterstitialClosed;
        interstitialSubscribed = true;
    }

    public void RewardedEvents()
    {
        if (rewardedSubscribed || Primary != this) return;
        Ads.RewardedVideoShown += OnRewardedVideoShown;
        Ads.RewardedVideoClosed += OnRewardedVideoClosed;
        Ads.RewardedVideoFinished += OnRewardedVideoFinished;
        rewardedSubscribed = true;
    }

    private void Unsubscribe()
    {
        if (ads == null) return;
        if (initSubscribed) ads.Initialized -= OnInitializationFinished;
        if (interstitialSubscribed)
        {
            ads.InterstitialShown -= OnInterstitialShown;
            ads.InterstitialClosed -= OnInterstitialClosed;
        }
        if (rewardedSubscribed)
        {
            ads.RewardedVideoShown -= OnRewardedVideoShown;
            ads.RewardedVideoClosed -= OnRewardedVideoClosed;
            ads.RewardedVideoFinished -= OnRewardedVideoFinished;
        }
        initSubscribed = interstitialSubscribed = rewardedSubscribed = false;
    }

    public void OnInitializationFinished() => Log.Info("Initialization Finished");

    private void OnInterstitialShown()
    {
        Log.Info("Interstitial shown");
        AudioListener.Volume = 0f;
    }

    private void OnInterstitialClosed()
    {
        Log.Info("Interstitial closed");
        AudioListener.Volume = 1f;
    }

    private void OnRewardedVideoShown()
    {
        Log.Info("RewardedVideo shown");
        AudioListener.Volume = 0f;
    }

    // Rewarded on closing, watched to the end or not; but only a video this manager asked for: another screen's
    // video (the framework's watch-video coins) pays through its own hook.
    private void OnRewardedVideoClosed()
    {
        Log.Info("RewardedVideo closed");
        if (videoOnScreen)
        {
            videoOnScreen = false;
            PleaseRewardPlayer();
        }
        AudioListener.Volume = 1f;
    }

    private void OnRewardedVideoFinished() => Log.Info("RewardedVideo finished");

    /// <summary>Grant the pending reward through the receiver that is present now; with none it is dropped.</summary>
    public void PleaseRewardPlayer()
    {
        switch (Primary._rewardType)
        {
            case RewardType.Cash:
                var store = StoreManager.instance;
                if (store != null) store.AddCoins(CashReward);
                break;
            case RewardType.Level:
                ILevelCompletion.Current?.LevelCompleted();
                break;
        }
    }

    // ---- showing ads ----

    public void ShowInterstitial()
    {
        if (Ads.IsLoaded(AdType.Interstitial)) Ads.Show(ShowStyle.Interstitial);
    }

    public void ShowRewardedVideo(RewardType rt)
    {
        Primary._rewardType = rt;
        if (!Ads.IsLoaded(AdType.RewardedVideo)) return;
        Primary.videoOnScreen = true;
        Ads.Show(ShowStyle.RewardedVideo);
    }

    public void ShowBannerBottom() => Ads.Show(ShowStyle.BannerBottom, Placement);
    public void ShowBannerTop() => Ads.Show(ShowStyle.BannerTop, Placement);
    public void ShowBannerLeft() => Ads.Show(ShowStyle.BannerLeft, Placement);
    public void ShowBannerRight() => Ads.Show(ShowStyle.BannerRight, Placement);
    public void HideBanner() => Ads.Hide(AdType.Banner);
    public void ShowBannerView() => Ads.ShowBannerView(-1, -2, Placement);
    public void HideBannerView() => Ads.HideBannerView();
    public void ShowMrecView() => Ads.ShowMrecView(-2, -2, Placement);

    /// <summary>The MREC view centred on the screen's height, at horizontal position <paramref name="x"/>.</summary>
    public void ShowMrecViewCustom(int x) => Ads.ShowMrecView(MrecHeight(Screen.Height), x, Placement);

    public static int MrecHeight(int screenHeight) => screenHeight / 2 - 250;

    public void HideMrecView() => Ads.HideMrecView();

    public void AdNetworkTestScreen() => Ads.ShowTestScreen();

    private void GoToNextScene() => SceneManager.LoadScene(nextSceneName);

    // ---- rate-us and links ----

    /// <summary>Counts 1, 2, 3 and back to 0; every third turn would offer the rate-us prompt (the decision is only logged).</summary>
    public void ApplyForRateUsTurnBased()
    {
        RateUsCounter += 1;
        _n = RateUsCounter;
        Log.Info(_n + "_n_please");
        Log.Info(_n % 3 == 0 && StreamingObj != null ? "show rate us" : "do not show any rate us");
        if (_n == 3) RateUsCounter = 0;
        Store.Save();
    }

    public void RateUsLink() => Invoke(nameof(RateUsURLOpeningDirect), 0f);

    private void RateUsURLOpeningDirect()
    {
        Activation.Set(StreamingObj, true);
        Screen.OpenUrl(StoreLinks.ProductPage(storePagePrefix, packageName, storePageSuffix));
    }

    public void PrivacyPolicyBtn() => Screen.OpenUrl(PrivayPol_Google);
}
