using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>
/// The player screen's coin purchases: the player on view, or every player still locked (the hub's flag opens
/// them all; the per-player keys stay as they are), after the are-you-sure panel; and its Select button. Each
/// opened confirmation takes one answer.
/// </summary>
public sealed class QnPlayerPurchases : Behaviour
{
    public QnPlayersSelection? playerSelection;
    public Button? playerUISelectBtn;
    public Text? playerUISelectText;
    public string selectedText = "Selected";
    public string selectText = "Select";
    public SceneObject? notEnoughCoinsPanel;
    public SceneObject? areYouSurePopUp;

    private bool _purchaseAllItems;
    private readonly CoinPurchase purchase = new();
    private bool? shownSelected;

    public bool PurchaseAllItems => _purchaseAllItems;

    public void PurchasePlayerWithCoins() => AskToPurchase(false);

    public void PurchaseAllPlayersWithCoins() => AskToPurchase(true);

    private void AskToPurchase(bool all)
    {
        _purchaseAllItems = all;
        if (areYouSurePopUp == null || playerSelection == null) return;
        purchase.Ask(areYouSurePopUp, all ? playerSelection.GetAllPlayerCoinsValue() : playerSelection.GetCoinsValue());
    }

    public void AgreedForPurchasing()
    {
        if (!purchase.TakeYes())
        {
            CoinPurchase.Close(areYouSurePopUp);
            return;
        }
        var screen = playerSelection;
        if (screen == null) { CoinPurchase.Close(areYouSurePopUp); return; }
        int price = _purchaseAllItems ? screen.GetAllPlayerCoinsValue() : screen.GetCoinsValue();
        if (!CoinPurchase.Charge(price, areYouSurePopUp, notEnoughCoinsPanel, withSounds: true)) return;
        if (_purchaseAllItems)
        {
            QnGameSettings.UnlockAllPlayers();
            int id = screen.CurrentPlayer.id;
            if (id > 0) screen.SelectPlayer(id);
            screen.AllUnlockedChecker();
        }
        else screen.UnlockPlayer();
        QnSoundManager.Instance?.PurchaseCompleteSound();
        CoinPurchase.Close(areYouSurePopUp);
    }

    public void NotAgreedToPurchase()
    {
        purchase.Decline();
        CoinPurchase.Close(areYouSurePopUp);
    }

    public void CloseNotEnoughCoinsPanel()
    {
        if (notEnoughCoinsPanel != null) QnGameSettings.ExitEffectWithTweenTransform(notEnoughCoinsPanel, PostAction.DisableParent);
    }

    public void SelectedPlayer() => ShowSelected(true);

    public void UnSelectedPlayer() => ShowSelected(false);

    // The label is only rewritten when the state changes: a pick happens often, a change of state seldom.
    private void ShowSelected(bool selected)
    {
        if (playerUISelectBtn == null) return;
        playerUISelectBtn.Interactable = !selected;
        if (shownSelected == selected) return;
        shownSelected = selected;
        QnPanelText.Set(playerUISelectText, selected ? selectedText : selectText);
    }
}
