using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>What the purchases and the tabs ask of any addon screen, whatever its item record.</summary>
public abstract class QnAddonScreen : Behaviour
{
    public QnAddonPurchases? addonPurchases;
    public SceneObject? lockedUI;
    public SceneObject? unlockedUI;
    public Text? coinValue;

    /// <summary>A click on an open item confirms it at once (the screens that have the setting).</summary>
    public bool saveSelectionOnClick;

    public abstract CatalogueKind Kind { get; }

    /// <summary>Id of the item last picked, 0 before the first pick.</summary>
    public abstract int CurrentId { get; }

    public abstract void SaveSelection();
    public abstract int GetCoinsValue();

    /// <summary>The price of every item still locked, bought together.</summary>
    public abstract int BulkCoinsValue();

    /// <summary>Unlocks the item last picked (a coin purchase).</summary>
    public abstract void UnlockCurrent();

    /// <summary>Unlocks every item of the list (the coin purchase of all remaining items).</summary>
    public abstract void UnlockEvery();

    /// <summary>Picks the hub's current choice, as opening the screen's tab does.</summary>
    public abstract void PickSelected();

    /// <summary>The object whose children are the item buttons.</summary>
    public abstract SceneObject? ItemContent { get; }
}
