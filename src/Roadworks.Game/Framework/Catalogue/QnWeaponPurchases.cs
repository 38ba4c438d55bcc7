/*
 * Sells weapons for coins through a question panel and keeps the Select button's look in step with
 * the selector. A purchase starts with one of the two Purchase methods, which opens the panel with
 * a price, and ends with a Yes or a No. Yes charges the coins first and unlocks only if that
 * succeeds. QnWeaponSelector supplies the prices and does the single unlock, and calls back here
 * to mark the weapon on view as selected or not.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>
/// The weapon screen's coin purchases (the weapon on view, or every weapon still locked: the hub's flag opens
/// them all and the per-weapon keys stay as they are) after the are-you-sure panel, and its Select button.
/// Each opened confirmation takes one answer.
/// </summary>
public sealed class QnWeaponPurchases : Behaviour
{
    public QnWeaponSelector? weaponSelector;
    public Button? weaponUISelectBtn;
    public Text? weaponUISelectText;
    public string selectedText = "Selected";
    public string selectText = "Select";
    public SceneObject? notEnoughCoinsPanel;
    public SceneObject? areYouSurePopUp;

    /// <summary>
    /// Remembers which question was asked, since the Yes handler takes no argument.
    /// </summary>
    private bool _purchaseAllItems;
    private readonly CoinPurchase purchase = new();
    /// <summary>
    /// Null until the first call, so that call writes the button text whichever state it brings.
    /// </summary>
    private bool? shownSelected;

    public void PurchaseWeaponWithCoins() => AskToPurchase(false);

    public void PurchaseAllWeaponsWithCoins() => AskToPurchase(true);

    private void AskToPurchase(bool all)
    {
        _purchaseAllItems = all;
        if (areYouSurePopUp == null || weaponSelector == null) return;
        purchase.Ask(areYouSurePopUp, all ? weaponSelector.GetAllWeaponCoinsValue() : weaponSelector.GetCoinsValue());
    }

    public void AgreedForPurchasing()
    {
        // Uses up the answer before any coins move, so a second Yes on the same panel charges
        // nothing.
        if (!purchase.TakeYes())
        {
            Close(areYouSurePopUp);
            return;
        }
        var s = weaponSelector;
        if (s == null) { Close(areYouSurePopUp); return; }
        // Worked out again at the Yes, so a single purchase charges for the weapon on view now,
        // the same one UnlockWeapon opens.
        int price = _purchaseAllItems ? s.GetAllWeaponCoinsValue() : s.GetCoinsValue();
        // On a short balance Charge has already closed the question and opened the not-enough
        // panel, so nothing is left to do here.
        if (!CoinPurchase.Charge(price, areYouSurePopUp, notEnoughCoinsPanel, withSounds: true)) return;
        if (_purchaseAllItems)
        {
            QnGameSettings.UnlockAllWeapons();
            // Picks again after the flag is set, so the locked panel gives way to the unlocked
            // one. An id of 0 means no weapon was picked yet.
            if (s.currentWeapon.id > 0) s.SelectWeapon(s.currentWeapon.id);
            s.AllUnlockedChecker();
        }
        else s.UnlockWeapon();
        QnSoundManager.Instance?.PurchaseCompleteSound();
        Close(areYouSurePopUp);
    }

    public void NotAgreedToPurchase()
    {
        purchase.Decline();
        Close(areYouSurePopUp);
    }

    public void CloseNotEnoughCoinsPanel() => Close(notEnoughCoinsPanel);

    /// <summary>
    /// Prefers a panel's own ClosePanel, looking for the question window first and the coin notice
    /// second; only a panel with neither is switched off directly.
    /// </summary>
    private static void Close(SceneObject? panel)
    {
        if (panel == null) return;
        var window = panel.GetComponentInChildren<QnAreYouSurePanel>(includeInactive: true);
        if (window != null) { window.ClosePanel(); return; }
        var notice = panel.GetComponentInChildren<QnNotEnoughCoinsPanel>(includeInactive: true);
        if (notice != null) { notice.ClosePanel(); return; }
        panel.SetActive(false);
    }

    public void SelectedWeapon() => ShowSelected(true);

    public void UnSelectedWeapon() => ShowSelected(false);

    private void ShowSelected(bool selected)
    {
        if (weaponUISelectBtn == null) return;
        weaponUISelectBtn.Interactable = !selected;
        // The button state above is applied on each call; the text is rewritten only when the
        // state changes.
        if (shownSelected == selected) return;
        shownSelected = selected;
        QnPanelText.Set(weaponUISelectText, selected ? selectedText : selectText);
    }
}
