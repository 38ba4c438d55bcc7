using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>
/// Shows <see cref="target"/> while any of its items is locked (a card's padlock and price, a buy-all offer), or,
/// with <see cref="showWhenLocked"/> clear, while all are open; an all-unlocked flag counts where its kind's does.
/// </summary>
public sealed class QnItemLockView : Behaviour
{
    public CatalogueKind? kind;
    public int[] itemIds = [];
    public SceneObject? target;
    public bool showWhenLocked = true;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (target == null || kind == null) return;
        bool locked = false;
        for (int i = 0; i < itemIds.Length; i++)
            if (!kind.IsUsable(itemIds[i])) { locked = true; break; }
        bool show = locked == showWhenLocked;
        if (target.ActiveSelf != show) target.SetActive(show);
    }
}
