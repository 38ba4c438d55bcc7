namespace Roadworks.Game.Scenes.Common;

/// <summary>The build's outside addresses: the privacy policy and the store page the rate buttons open.</summary>
public static class GameLinks
{
    public const string PrivacyPolicy = "https://roadworks.example/privacy";
    public const string PackageName = "com.roadworks.construction";
    public const string StorePagePrefix = "https://store.roadworks.example/app?id=";

    /// <summary>The page opens in English whatever the interface language.</summary>
    public const string StorePageSuffix = "&hl=en";
}
