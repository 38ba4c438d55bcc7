using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Services;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Services;

namespace Roadworks.Game.Construction;

/// <summary>
/// The results screen every level run ends in. The reward and the unlocks are applied as soon as it opens,
/// so they hold even if the game is closed here.
/// </summary>
public sealed class LevelCompleteScript : Behaviour
{
    public const int WinCoins = 50;
    public const int LastLevel = 12;

    public AudioClip? clickSound;
    public SceneObject? homeButton;
    public SceneObject? RefreshButton;
    public SceneObject? NextButton;
    public SceneObject? RateDialog;
    public SceneObject? RateDialogYesButton;
    public SceneObject? RateDialogNoButton;
    public SceneObject? overText;
    public SceneObject? CompleteText;
    public SceneObject? dialogue;
    public SceneObject? TimesUptext;
    public SceneObject? Loading_;

    /// <summary>The app's store identifier, and the store page address around it (prefix, language part).</summary>
    public string packageName = "";
    public string storePagePrefix = "";
    public string storePageSuffix = "";

    private static AdNetworkManager? Ads => AdNetworkManager.Instance is { IsDestroyed: false } a ? a : null;
    private static AnalyticsManager? Analytics => AnalyticsManager.Instance is { IsDestroyed: false } a ? a : null;

    protected override void Start()
    {
        Ads?.ShowInterstitial();
        Ads?.ShowMrecViewCustom(100);

        string outcome = Store.GetString(GameKeys.LevelEnd);
        if (outcome == GameKeys.OutcomeGameOver || outcome == GameKeys.OutcomeStonesLost)
        {
            Analytics?.TrackAnalytics_LevelFails();
            Activation.Set(overText, true);
            Activation.Set(CompleteText, false);
            Activation.Set(NextButton, false);
            // Only a timer failure tells that the time ran out; a stones failure never does.
            if (outcome == GameKeys.OutcomeStonesLost) Activation.Set(TimesUptext, false);
            else if (Store.GetInt(GameKeys.TimeUp) == 1) Activation.Set(TimesUptext, true);
            return;
        }

        Analytics?.TrackAnalytics_LevelCompletes();
        Activation.Set(overText, false);
        Activation.Set(TimesUptext, false);
        Activation.Set(CompleteText, true);
        CoinBalance.Add(WinCoins);

        int wins = Store.GetInt(GameKeys.RateUsCount, 0);
        Activation.Set(RateDialog, wins % 3 == 1);
        Store.SetInt(GameKeys.RateUsCount, wins + 1);

        Activation.Set(NextButton, true);

        int level = Store.GetInt(GameKeys.Level, 1);
        int open = Store.GetInt(GameKeys.UnlockedMissions);
        if (open <= LastLevel - 1 && level == open) Store.SetInt(GameKeys.UnlockedMissions, open + 1);
        if (level == 0 || level == 1) Store.SetInt(GameKeys.LevelUnlocked(2), 1);
        else if (level >= 2 && level <= LastLevel - 1) Store.SetInt(GameKeys.LevelUnlocked(level + 1), 1);
        // The reward and every unlock reach the disk together, now: a crash on this screen loses none of them.
        Store.Save();
    }

    public void homeButton_OnClickListener() => Leave(SceneNames.Home);
    public void RefreshButton_OnClickListener() => Leave(SceneNames.GamePlay);
    /// <summary>On to the garage, with the next mission chosen for the mission list that follows it.</summary>
    public void NextButton_OnClickListener()
    {
        int level = Store.GetInt(GameKeys.Level, 1);
        if (level >= 1 && level < LastLevel) Store.SetInt(GameKeys.Level, level + 1);
        Leave(SceneNames.Garage);
    }

    private void Leave(string scene)
    {
        Ads?.HideMrecView();
        Activation.Set(Loading_, true);
        SceneManager.LoadScene(scene);
    }

    public void RateDialogYesButton_YesButton_OnClickListener()
    {
        Store.Save();
        Activation.Set(RateDialog, false);
        Activation.Set(dialogue, true);
        Screen.OpenUrl(StoreLinks.ProductPage(storePagePrefix, packageName, storePageSuffix));
    }

    public void RateDialogNoButton_NoButton_OnClickListener()
    {
        Activation.Set(RateDialog, false);
        Activation.Set(dialogue, true);
    }
}
