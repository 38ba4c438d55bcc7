using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>
/// The addon screens' coin purchases (the item on view, or every item of its kind still locked, after the
/// are-you-sure panel, or the not-enough-coins panel when the balance is short) and their shared Select button.
/// Each opened confirmation takes one answer: a second Yes while the panel is still closing charges nothing.
/// </summary>
public sealed class QnAddonPurchases : Behaviour
{
    public AddonType addonType;
    public QnGlassesSelection? glassesSelection;
    public QnHairSelection? hairSelection;
    public QnHairColorSelection? hairColorSelection;
    public QnEyesSelection? eyesSelection;
    public QnShirtsSelection? shirtSelection;
    public QnShoesSelection? shoesSelection;
    public Button? addonUISelectBtn;
    public Text? addonUISelectText;
    public string selectedText = "Selected";
    public string selectText = "Select";
    public SceneObject? notEnoughCoinsPanel;
    public SceneObject? areYouSurePopUp;

    /// <summary>The pending confirmation is for every locked item of the kind (runtime).</summary>
    public bool purchaseAllItems;

    private readonly CoinPurchase purchase = new();
    private bool? shownSelected;
    private AddonType askedFor;

    /// <summary>The screen of a kind that can be bought or confirmed; null (with a log line) for any other value.</summary>
    private QnAddonScreen? ScreenOf(AddonType type, string what)
    {
        QnAddonScreen? screen = type switch
        {
            AddonType.Glasses => glassesSelection,
            AddonType.Hair => hairSelection,
            AddonType.Eyes => eyesSelection,
            AddonType.Shoes => shoesSelection,
            AddonType.Shirt => shirtSelection,
            _ => null,
        };
        if (screen == null && type is not (AddonType.None or AddonType.HairColor))
            Log.Warning($"{what}: there is no screen for the addon kind {(int)type} ({type}); nothing was done.");
        return screen;
    }

    public void PurchaseAddonWithCoins() => AskToPurchase(false);

    public void PurchaseAllAddonItemsWithCoins() => AskToPurchase(true);

    private void AskToPurchase(bool all)
    {
        purchaseAllItems = all;
        askedFor = addonType;
        var screen = ScreenOf(addonType, "Purchase");
        if (areYouSurePopUp == null) return;
        purchase.Ask(areYouSurePopUp, screen == null ? null : all ? screen.BulkCoinsValue() : screen.GetCoinsValue());
    }

    public void NotAgreedToPurchase()
    {
        purchase.Decline();
        CoinPurchase.Close(areYouSurePopUp);
    }

    public void AgreedForPurchasing()
    {
        if (!purchase.TakeYes())
        {
            CoinPurchase.Close(areYouSurePopUp);
            return;
        }
        // The kind asked about, even if the tab changed under the open panel.
        var screen = ScreenOf(askedFor, "Purchase");
        if (screen == null)
        {
            CoinPurchase.Close(areYouSurePopUp);
            return;
        }
        int price = purchaseAllItems ? screen.BulkCoinsValue() : screen.GetCoinsValue();
        if (!CoinPurchase.Charge(price, areYouSurePopUp, notEnoughCoinsPanel, withSounds: true)) return;
        if (purchaseAllItems)
        {
            screen.UnlockEvery();
            UnlockAllFlag(askedFor);
        }
        else screen.UnlockCurrent();
        QnSoundManager.Instance?.PurchaseCompleteSound();
        CoinPurchase.Close(areYouSurePopUp);
    }

    private static void UnlockAllFlag(AddonType type)
    {
        switch (type)
        {
            case AddonType.Glasses: QnGameSettings.UnlockAllGlasses(); break;
            case AddonType.Hair: QnGameSettings.UnlockAllHair(); break;
            case AddonType.Eyes: QnGameSettings.UnlockAllEyes(); break;
            case AddonType.Shoes: QnGameSettings.UnlockAllShoes(); break;
            case AddonType.Shirt: QnGameSettings.UnlockAllShirts(); break;
        }
    }

    public void CloseNotEnoughCoinsPanel()
    {
        if (notEnoughCoinsPanel != null) QnGameSettings.ExitEffectWithTweenTransform(notEnoughCoinsPanel, PostAction.DisableParent);
    }

    /// <summary>
    /// The Select button: confirms the item on view. Hair colours are confirmed here too: they are never bought,
    /// and without it a colour chosen could never outlive its screen.
    /// </summary>
    public void SelectButtonClick()
    {
        if (addonType == AddonType.HairColor)
        {
            hairColorSelection?.SaveSelection();
            return;
        }
        ScreenOf(addonType, "Select")?.SaveSelection();
    }

    public void SelectedAddon() => ShowSelected(true);

    public void UnSelectedAddon() => ShowSelected(false);

    // The label is only rewritten when the state changes: a pick happens often, a change of state seldom.
    private void ShowSelected(bool selected)
    {
        if (addonUISelectBtn == null) return;
        addonUISelectBtn.Interactable = !selected;
        if (shownSelected == selected) return;
        shownSelected = selected;
        QnPanelText.Set(addonUISelectText, selected ? selectedText : selectText);
    }

    public void SetAddonType(AddonType type) => addonType = type;
}
