using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// The are-you-sure step the arcade's coin purchases share: the panel shows the price, each opened panel takes one
/// answer (a second Yes while it is still closing charges nothing), and a short balance opens the not-enough panel.
/// </summary>
public sealed class CoinPurchase
{
    private bool awaitingAnswer;

    /// <summary>Open the panel; with a price it shows it and waits for an answer, without one it takes none.</summary>
    public void Ask(SceneObject popUp, int? price)
    {
        awaitingAnswer = price.HasValue;
        popUp.SetActive(true);
        if (price is { } p) popUp.GetComponentInChildren<QnCoinsValueSetter>(includeInactive: true)?.SetCoinsValue(p);
    }

    /// <summary>The panel's Yes: true once per opened panel, a log line for any later one.</summary>
    public bool TakeYes()
    {
        if (!awaitingAnswer)
        {
            Log.Info("Purchase answer ignored: this confirmation was already answered.");
            return false;
        }
        awaitingAnswer = false;
        return true;
    }

    public void Decline() => awaitingAnswer = false;

    /// <summary>Take the price from the balance; when it is short, close the question and open the not-enough panel.</summary>
    public static bool Charge(int price, SceneObject? popUp, SceneObject? notEnoughCoinsPanel, bool withSounds)
    {
        if (QnGameSettings.Coins < price)
        {
            Close(popUp);
            notEnoughCoinsPanel?.SetActive(true);
            if (withSounds) QnSoundManager.Instance?.PurchaseFailedSound();
            return false;
        }
        QnGameSettings.RemoveCoins(price);
        return true;
    }

    /// <summary>Close the are-you-sure panel through its own closing tween when it has one.</summary>
    public static void Close(SceneObject? popUp)
    {
        if (popUp == null) return;
        var panel = popUp.GetComponentInChildren<QnAreYouSurePanel>(includeInactive: true);
        if (panel != null) panel.ClosePanel();
        else popUp.SetActive(false);
    }
}
