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

    private readonly CoinPurchase purchase = new();

    public void PurchaseLevelWithCoins() => AskToPurchase(false);

    public void PurchaseAllLevelsWithCoins() => AskToPurchase(true);

    private void AskToPurchase(bool all)
    {
        purchaseAllItems = all;
        if (areYouSurePopUp == null || currentLevelSelection == null) return;
        purchase.Ask(areYouSurePopUp, all ? currentLevelSelection.GetAllLevelCoinsValue() : currentLevelSelection.GetCoinsValue());
    }

    public void NotAgreedToPurchase()
    {
        purchase.Decline();
        CoinPurchase.Close(areYouSurePopUp);
    }

    public void AgreedForPurchasing()
    {
        if (!purchase.TakeYes()) return;
        var list = currentLevelSelection;
        if (list == null) { CoinPurchase.Close(areYouSurePopUp); return; }
        int price = purchaseAllItems ? list.GetAllLevelCoinsValue() : list.GetCoinsValue();
        if (!CoinPurchase.Charge(price, areYouSurePopUp, notEnoughCoinsPanel, withSounds: false)) return;
        if (purchaseAllItems)
        {
            // The game-wide flag only: the per-level keys stay as they are.
            QnGameSettings.UnlockAllLevels();
            int id = list.currentLevel?.id ?? 0;
            if (id > 0) list.SelectLevel(id);
        }
        else list.UnlockLevel();
        CoinPurchase.Close(areYouSurePopUp);
    }

    public void CloseNotEnoughCoinsPanel()
    {
        if (notEnoughCoinsPanel != null) QnGameSettings.ExitEffectWithTweenTransform(notEnoughCoinsPanel, PostAction.DisableParent);
    }

    public void SetLevelSelectionMode(GameModes mode) =>
        currentLevelSelection = mode == GameModes.CasualMode ? casualLevelSelection : storyLevelSelection;

    public void SetLevelSelection() => currentLevelSelection = levelSelection;
}
