using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Services;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Services;

namespace Roadworks.Game.Construction;

/// <summary>
/// The main menu: writes the first-run defaults, shows the title in the chosen language, opens the settings
/// panel and leads on to the garage.
/// </summary>
public sealed class MainMenu_ : Behaviour
{
    public const int FirstRunCoins = 50;

    public SceneObject? Loading_;
    public SceneObject? morebtn;
    public SceneObject? settingPanel;

    /// <summary>One title logo and one button highlight per language button, index = the stored language number.</summary>
    public List<SceneObject> logos = new();
    public List<SceneObject> hovers = new();

    public string privacyPolicyLink = "";
    public string packageName = "";
    public string storePagePrefix = "";
    public string storePageSuffix = "";

    protected override void Awake()
    {
        int n = Store.GetInt(GameKeys.LanguageNum);
        Activation.SetAt(logos, n, true, nameof(MainMenu_), nameof(logos));
        Activation.SetAt(hovers, n, true, nameof(MainMenu_), nameof(hovers));
        if (Store.GetInt(GameKeys.FirstTime) == 0)
        {
            Store.SetInt(GameKeys.Coins, FirstRunCoins);
            Store.SetInt(GameKeys.FirstTime, 1);
            Store.SetInt(GameKeys.Level, 1);
        }
        // The menu can be reached from a paused level.
        Time.TimeScale = 1f;
    }

    public void LanguageSelected(int num)
    {
        Activation.SetAll(logos, false);
        Activation.SetAll(hovers, false);
        if ((uint)num >= (uint)logos.Count)
        {
            Log.Info($"MainMenu_: no language {num}.");
            return;
        }
        Activation.SetAt(logos, num, true, nameof(MainMenu_), nameof(logos));
        Activation.SetAt(hovers, num, true, nameof(MainMenu_), nameof(hovers));
        Store.SetInt(GameKeys.LanguageNum, num);
    }

    public void EnableSettingPanel() => Activation.Set(settingPanel, true);
    public void DisableSettingPanel() => Activation.Set(settingPanel, false);

    public void PlayButton_OnClickListener()
    {
        Activation.Set(Loading_, true);
        SceneManager.LoadScene(SceneNames.Garage);
    }

    public void MoreButton_OnClickListener() { }

    public void PrivacyButton_OnClickListener() => Screen.OpenUrl(privacyPolicyLink);

    public void RateDialogYesButton_YesButton_OnClickListener() =>
        Screen.OpenUrl(StoreLinks.ProductPage(storePagePrefix, packageName, storePageSuffix));

    /// <summary>Forgets every saved value, the first-run flag included: the next menu start writes the defaults again.</summary>
    public void deletall() => Store.DeleteAll();
}
