using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Services;
using Roadworks.Engine.Services.Ads;
using Roadworks.Engine.UI;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// The objects that live for the whole run: the ad manager with the analytics manager, the house-ad overlay, the
/// log console and the notice that says when progress is not being saved. The splash makes them; every other screen makes whichever is missing, so a screen opened
/// directly (from the command line) works the same. Each screen also applies the stored interface language.
/// </summary>
public static class AppServices
{
    public const string ServicesName = "AppServices";

    public static void Ensure()
    {
        if (SceneObject.FindObjectOfType<AdNetworkManager>(includeInactive: true) == null) BuildServices();
        if (SceneObject.FindObjectOfType<HouseAdOverlay>(includeInactive: true) == null)
            SceneObject.DontDestroyOnLoad(HouseAdOverlay.Create(Theme.AdOrder).SceneObject);
        LogConsole.Ensure();
        SaveNotice.Ensure();
        ControlsApplier.Ensure();
        ApplyStoredLanguage();
    }

    /// <summary>Nothing else applies the stored language code at start-up: each screen does it as it opens.</summary>
    public static void ApplyStoredLanguage() => Localization.Current.SetLanguage(SettingManager.LanguageCode);

    private static void BuildServices()
    {
        var o = new SceneObject(ServicesName);
        var ads = o.AddComponent<AdNetworkManager>();
        // The whole game's log runs through this switch; no banner or MREC ad loads unless both kinds are asked for.
        ads.IsLog = true;
        ads.isBanner = true;
        ads.isMRec = true;
        ads.bannerPositions = BannerPos.Bottom;
        ads.IsCacheRequired = true;
        ads.PrivayPol_Google = GameLinks.PrivacyPolicy;
        ads.packageName = GameLinks.PackageName;
        ads.storePagePrefix = GameLinks.StorePagePrefix;
        ads.storePageSuffix = GameLinks.StorePageSuffix;
        o.AddComponent<AnalyticsManager>();

        // Shown when the store page is opened from the ad manager.
        var toastCanvas = UiBuilder.Canvas("StoreToast", Theme.AdOrder - 1, parent: o.Transform);
        var toast = UiKit.Card(toastCanvas, "OpeningStore", 760, 110, Theme.Panel, 55).Anchor(UiAnchor.Top, 0, -160, 760, 110).Hidden();
        UiKit.Label(toast, "Label", "Opening the store page...", Theme.BodySize, Color.White).Stretch(30, 0, 30, 0);
        toast.Add<AutoHide>();
        ads.StreamingObj = toast;
    }
}
