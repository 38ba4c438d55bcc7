using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// The level list's coin purchases: one level or every locked level, after the are-you-sure panel, or the
/// not-enough-coins panel when the balance is short. Each opened confirmation takes one answer: a second Yes
/// while the panel is still closing charges nothing.
/// </summary>
public sealed class QnLevelPurchases : Behaviour
{
    public QnLevelSelection? levelSelection;
    public QnLevelSelection? storyLevelSelection;
    public QnLevelSelection? casualLevelSelection;
    public SceneObject? notEnoughCoinsPanel;
    public SceneObject? areYouSurePopUp;

    /// <summary>The list the purchases act on (runtime).</summary>
    public QnLevelSelection? currentLevelSelection;

    /// <summary>The pending confirmation is for every locked level (runtime).</summary>
    public bool purchaseAllItems;

    private bool awaitingAnswer;

    public void PurchaseLevelWithCoins() => AskToPurchase(false);

    public void PurchaseAllLevelsWithCoins() => AskToPurchase(true);

    private void AskToPurchase(bool all)
    {
        purchaseAllItems = all;
        if (areYouSurePopUp == null || currentLevelSelection == null) return;
        awaitingAnswer = true;
        areYouSurePopUp.SetActive(true);
        int price = all ? currentLevelSelection.GetAllLevelCoinsValue() : currentLevelSelection.GetCoinsValue();
        areYouSurePopUp.GetComponentInChildren<QnCoinsValueSetter>(includeInactive: true)?.SetCoinsValue(price);
    }

    public void NotAgreedToPurchase()
    {
        awaitingAnswer = false;
        CloseConfirmation();
    }

    public void AgreedForPurchasing()
    {
        if (!awaitingAnswer)
        {
            Log.Info("Purchase answer ignored: this confirmation was already answered.");
            return;
        }
        awaitingAnswer = false;
        var list = currentLevelSelection;
        if (list == null) { CloseConfirmation(); return; }
        int price = purchaseAllItems ? list.GetAllLevelCoinsValue() : list.GetCoinsValue();
        if (QnGameSettings.Coins < price)
        {
            CloseConfirmation();
            notEnoughCoinsPanel?.SetActive(true);
            return;
        }
        QnGameSettings.RemoveCoins(price);
        if (purchaseAllItems)
        {
            // The game-wide flag only: the per-level keys stay as they are.
            QnGameSettings.UnlockAllLevels();
            int id = list.currentLevel?.id ?? 0;
            if (id > 0) list.SelectLevel(id);
        }
        else list.UnlockLevel();
        CloseConfirmation();
    }

    public void CloseNotEnoughCoinsPanel()
    {
        if (notEnoughCoinsPanel != null) QnGameSettings.ExitEffectWithTweenTransform(notEnoughCoinsPanel, PostAction.DisableParent);
    }

    private void CloseConfirmation()
    {
        if (areYouSurePopUp == null) return;
        var panel = areYouSurePopUp.GetComponentInChildren<QnAreYouSurePanel>(includeInactive: true);
        if (panel != null) panel.ClosePanel();
        else areYouSurePopUp.SetActive(false);
    }

    public void SetLevelSelectionMode(GameModes mode) =>
        currentLevelSelection = mode == GameModes.CasualMode ? casualLevelSelection : storyLevelSelection;

    public void SetLevelSelection() => currentLevelSelection = levelSelection;
}
