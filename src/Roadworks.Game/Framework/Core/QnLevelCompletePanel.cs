using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// The level-complete panel: when it opens it unlocks the next level, runs the rate-us step and pays the
/// reward (none of that on the final level, whose next button is switched off).
/// </summary>
public sealed class QnLevelCompletePanel : Behaviour
{
    public bool asyncSceneSwitch;
    public Button? nextLevelButton;
    public bool hasLoadingPanel;
    public SceneObject? loading;
    public bool hasRateUs;
    public SceneObject? rateUsDialogue;
    public int finalLevelId;
    public bool hasCoinsReward;
    public int rewardCoins;
    public UiEvent coinsRewardEvent = new();
    public UiEvent onEnableEvent = new();

    protected override void OnEnable()
    {
        onEnableEvent.Invoke();
        if (QnGameSettings.SelectedLevelId == finalLevelId)
        {
            if (nextLevelButton != null) nextLevelButton.Interactable = false;
            return;
        }
        QnGameSettings.UnlockNextLevel();
        if (hasRateUs) RateUsStep();
        if (hasCoinsReward)
        {
            QnGameSettings.AddCoins(rewardCoins);
            coinsRewardEvent.Invoke();
        }
        QnSoundManager.Instance?.CoinSound();
    }

    /// <summary>The prompt shows on every second completed level; a counter stored below zero counts as zero.</summary>
    private void RateUsStep()
    {
        int n = Math.Max(0, Store.GetInt(QnKeys.RateUsCounter));
        rateUsDialogue?.SetActive(n % 2 == 1);
        Store.SetInt(QnKeys.RateUsCounter, n == int.MaxValue ? n : n + 1);
    }

    public void NextLevel() => QnPanelNavigation.Next(loading);

    public void Home() => QnPanelNavigation.Home(loading, asyncSceneSwitch);

    public void RestartLevel() => QnPanelNavigation.Restart(loading, asyncSceneSwitch);

    public void EnableRateUs()
    {
        if (rateUsDialogue != null && hasLoadingPanel) rateUsDialogue.SetActive(true);
    }
}
