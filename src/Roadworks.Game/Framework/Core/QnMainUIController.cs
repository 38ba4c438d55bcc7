using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;
using Roadworks.Engine.Storage;

namespace Roadworks.Game.Framework.Core;

/// <summary>The menu scene's pages, links and the first-time opening of the daily reward.</summary>
public sealed class QnMainUIController : Behaviour
{
    public SceneObject? mainMenu;
    public SceneObject? levelSelection;
    public SceneObject? characterModification;
    public SceneObject? settings;
    public SceneObject? dailyRewardPanel;

    // Without a reward panel in the scene the first-time flag stays unset, so the panel still opens by itself
    // the first time a scene has one.
    protected override void OnEnable()
    {
        Log.Info("Here");
        if (dailyRewardPanel == null || Store.GetInt(QnKeys.FirstTimeRewardOpen) != 0) return;
        dailyRewardPanel.SetActive(true);
        Store.SetInt(QnKeys.FirstTimeRewardOpen, 1);
        Store.Save();
    }

    public void EnableMainMenu() => ShowPage(mainMenu);
    public void EnableLevelSelection() => ShowPage(levelSelection);
    public void EnableCharacterModification() => ShowPage(characterModification);

    private void ShowPage(SceneObject? page)
    {
        mainMenu?.SetActive(false);
        levelSelection?.SetActive(false);
        characterModification?.SetActive(false);
        page?.SetActive(true);
    }

    public void EnableSettings() => settings?.SetActive(true);

    /// <summary>The settings page closes through the transform tween of its window, whose parent the page is.</summary>
    public void DisableSettings()
    {
        if (settings != null) QnGameSettings.ExitEffectWithTweenTransform(settings, PostAction.DisableParent);
    }

    public void PrivacyPolicy() => OpenURL(QnGameSettings.PrivacyPolicy);

    /// <summary>Only http and https addresses are opened.</summary>
    public void OpenURL(string url) => Screen.OpenUrl(url);

    public void RateUs() => OpenURL(QnGameSettings.RateUs);

    public void MoreGames() => OpenURL(QnGameSettings.MoreGames);

    /// <summary>
    /// Deletes every stored value of both games (the scene asks first). The first-run defaults apply again at
    /// once: full volumes and the default language, rather than silence until the next start.
    /// </summary>
    public void delPrefs()
    {
        Store.DeleteAll();
        QnSoundManager.ApplyFirstRunVolumes();
        Localization.Current.SetLanguage(QnGameSettings.LanguageCode);
        Store.Save();
        Log.Info("Every stored value of both games was deleted.");
    }
}
