using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Framework.Catalogue.Dressing;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>
/// The design every addon screen follows. Picking an item tries it on at once (the hub's choice changes and the
/// avatar is re-dressed); a locked item shows the locked panel with its price, an open one the unlocked panel.
/// Only a confirmed pick becomes the kind's last selection; when the screen goes off the choice falls back to
/// it, so an item tried on and not bought or confirmed is taken off again. An unlock re-picks its item after
/// <see cref="ReselectDelay"/> seconds. Members differ only where their overrides say.
/// </summary>
public abstract class QnAddonSelection<T> : QnAddonScreen where T : struct, ICatalogueItem
{
    public const float ReselectDelay = 0.1f;
    public const string NoAddonHandler = "Can Not Able To Find Addon Handler Script";

    /// <summary>How the Select button follows a pick of an open item.</summary>
    protected enum OpenPick
    {
        /// <summary>Confirm when <see cref="QnAddonScreen.saveSelectionOnClick"/> is set.</summary>
        ConfirmOnClick,
        /// <summary>Confirm when set, otherwise show whether the item is the confirmed one.</summary>
        ConfirmOrShow,
        /// <summary>Show whether the item is the confirmed one.</summary>
        Show,
    }

    protected readonly List<QnIdentifier> identifiers = new();
    private bool collected;
    private bool hasCurrent;
    protected T current;

    protected abstract T[] Items { get; }
    protected abstract SceneObject? Content { get; }

    /// <summary>Being enabled picks the hub's choice (else only the statuses are refreshed).</summary>
    protected virtual bool PicksWhenEnabled => true;

    /// <summary>The locked panel slides away (else both panels switch at once).</summary>
    protected virtual bool SlidesPanels => true;
    protected virtual OpenPick AfterOpenPick => OpenPick.ConfirmOnClick;

    /// <summary>A pick ends by setting the hub's all-unlocked flag once every item is open.</summary>
    protected virtual bool ChecksAllOpen => true;

    /// <summary>The re-pick after an unlock also refreshes the statuses.</summary>
    protected virtual bool RefreshesAfterRepick => true;

    /// <summary>Going off picks the confirmed item again (else it only restores the choice and re-dresses).</summary>
    protected virtual bool RestoresByPicking => true;
    protected virtual bool HasFrames => true;
    protected virtual bool FramesLast => false;

    public override CatalogueKind Kind => KindOf;
    protected abstract CatalogueKind KindOf { get; }

    public override int CurrentId => hasCurrent ? current.Id : 0;

    public override SceneObject? ItemContent => Content;

    public override int GetCoinsValue() => hasCurrent ? current.CoinValue : 0;

    public override int BulkCoinsValue() => CatalogueItems.BulkPrice(Items, Kind);

    // ---- lifecycle ----

    protected override void Awake() => CatalogueItems.Check(Items, Name);

    protected override void OnEnable()
    {
        if (!collected) CollectControls();
        collected = true;
        if (!Kind.FirstTimeDone)
        {
            Store.SetInt(Kind.FirstTimeKey, 1);
            FirstTimeSetUp();
        }
        if (PicksWhenEnabled) Pick(Kind.Selected);
        else
        {
            RefreshStatuses();
            AfterEnabledRefresh();
        }
    }

    protected override void OnDisable()
    {
        Kind.Selected = Kind.LastSelection;
        if (RestoresByPicking)
        {
            Pick(Kind.Selected);
            RefreshStatuses();
            if (AddonsHandler.Current is { } handler) handler.CheckAllAddons();
            else Log.Info(NoAddonHandler);
            return;
        }
        RefreshStatuses();
        AddonsHandler.Current?.CheckAllAddons();
    }

    protected virtual void CollectControls()
    {
        identifiers.Clear();
        if (Content != null) identifiers.AddRange(Content.GetComponentsInChildren<QnIdentifier>(includeInactive: true));
    }

    /// <summary>Shirts, shoes and hair: the first item confirmed and open.</summary>
    protected virtual void FirstTimeSetUp()
    {
        Kind.LastSelection = 1;
        Kind.Selected = 1;
        Kind.SetLockStatus(1, false);
    }

    protected virtual void AfterEnabledRefresh() { }

    /// <summary>The rule read a record the list has not got: a log line, and the rule is skipped.</summary>
    protected bool SecondRecordSelected()
    {
        if (Items.Length >= 2) return Items[1].IsSelected;
        Log.Warning($"{Name}: the list has {Items.Length} record(s); the first-time set-up reads the second and leaves the choice as it is.");
        return false;
    }

    // ---- picking ----

    /// <summary>A choice with no card of its own (no glasses, id 0) shows the first card.</summary>
    public override void PickSelected()
    {
        int id = Kind.Selected;
        if (CatalogueItems.IndexOf(Items, id) < 0 && Items.Length > 0) id = Items[0].Id;
        Pick(id);
    }

    protected void Pick(int id)
    {
        var items = Items;
        int index = CatalogueItems.IndexOf(items, id);
        if (index < 0)
        {
            Log.Error("No " + Kind.Name + " Found With Id: " + QnGameSettings.Decimal(id));
            if (ChecksAllOpen) CheckAllOpen();
            return;
        }
        current = items[index];
        hasCurrent = true;
        bool locked = Kind.IsLocked(id);
        Kind.Selected = id;
        AddonsHandler.Current?.CheckAllAddons();
        if (coinValue != null) coinValue.Value = CatalogueItems.Number(items[index].CoinValue);
        if (HasFrames && !FramesLast) ShowFrames(id);
        if (locked)
        {
            CataloguePanels.Open(lockedUI);
            unlockedUI?.SetActive(false);
        }
        else
        {
            if (SlidesPanels) CataloguePanels.CloseWithSlide(lockedUI, PostAction.DisableParent);
            else lockedUI?.SetActive(false);
            unlockedUI?.SetActive(true);
            Kind.Selected = id;
            RefreshStatuses();
            bool confirm = saveSelectionOnClick && AfterOpenPick != OpenPick.Show;
            if (confirm) Kind.LastSelection = Kind.Selected;
            // Every screen shows on its Select button whether the item on view is the confirmed one.
            ShowSelectButton();
        }
        if (HasFrames && FramesLast) ShowFrames(id);
        if (ChecksAllOpen) CheckAllOpen();
    }

    private void CheckAllOpen()
    {
        if (CatalogueItems.AllOpen(Items, Kind)) Kind.UnlockAllFlag?.Invoke();
    }

    protected void ShowSelectButton()
    {
        if (addonPurchases == null) return;
        if (Kind.LastSelection == Kind.Selected) addonPurchases.SelectedAddon();
        else addonPurchases.UnSelectedAddon();
    }

    /// <summary>Each item button's first child is its selection frame.</summary>
    private void ShowFrames(int id)
    {
        for (int i = 0; i < identifiers.Count; i++)
        {
            var t = identifiers[i].Transform;
            if (t.ChildCount > 0) t.GetChild(0).SceneObject.SetActive(identifiers[i].id == id);
        }
    }

    protected void RefreshStatuses() => CatalogueItems.RefreshStatuses(Items, Kind, flagOpensAll: false);

    // ---- confirming and restoring ----

    public override void SaveSelection()
    {
        Kind.LastSelection = Kind.Selected;
        Pick(Kind.Selected);
    }

    /// <summary>Back to the confirmed item, the locked panel closed.</summary>
    protected void Restore()
    {
        OnDisable();
        if (SlidesPanels) CataloguePanels.CloseWithSlide(lockedUI, PostAction.DisableParent);
        else lockedUI?.SetActive(false);
    }

    // ---- unlocking ----

    public override void UnlockCurrent()
    {
        if (!hasCurrent)
        {
            Log.Warning($"{Name}: nothing was picked, so nothing was unlocked.");
            return;
        }
        Unlock(current.Id);
    }

    protected void Unlock(int id)
    {
        Kind.SetLockStatus(id, false);
        After(ReselectDelay, () => Repick(id));
    }

    public override void UnlockEvery()
    {
        var items = Items;
        for (int i = 0; i < items.Length; i++) Kind.SetLockStatus(items[i].Id, false);
        if (items.Length == 0) return;
        int first = items[0].Id;
        After(ReselectDelay, () => Repick(first));
    }

    /// <summary>Every item open without a re-pick (the daily reward opens them while the screen may not be on view).</summary>
    protected void UnlockEveryQuietly()
    {
        var items = Items;
        for (int i = 0; i < items.Length; i++) Kind.SetLockStatus(items[i].Id, false);
    }

    private void Repick(int id)
    {
        Pick(id);
        if (RefreshesAfterRepick) RefreshStatuses();
    }

    protected void PickNow(int id) => Pick(id);
}
