using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>
/// The glasses screen: its item buttons are toggles, switched to the chosen pair each time it is enabled (it
/// picks nothing then); panels switch at once; the first-time set-up confirms no glasses at all (id 0).
/// </summary>
public sealed class QnGlassesSelection : QnAddonSelection<Glasses>
{
    public Glasses[] glasses = [];
    public SceneObject? glassesContent;

    /// <summary>The toggles found under <see cref="glassesContent"/> (runtime).</summary>
    public readonly List<Toggle> glassesToggleButtons = new();

    protected override Glasses[] Items => glasses;
    protected override SceneObject? Content => glassesContent;
    protected override CatalogueKind KindOf => CatalogueKinds.Glasses;
    protected override bool PicksWhenEnabled => false;
    protected override bool SlidesPanels => false;
    protected override OpenPick AfterOpenPick => OpenPick.Show;
    protected override bool ChecksAllOpen => false;
    protected override bool RefreshesAfterRepick => false;
    protected override bool RestoresByPicking => false;
    protected override bool HasFrames => false;

    public Glasses CurrentGlasses => current;

    protected override void CollectControls()
    {
        glassesToggleButtons.Clear();
        if (glassesContent != null) glassesToggleButtons.AddRange(glassesContent.GetComponentsInChildren<Toggle>(includeInactive: true));
    }

    protected override void FirstTimeSetUp()
    {
        Kind.LastSelection = 0;
        Kind.SetLockStatus(1, false);
        if (SecondRecordSelected()) Kind.Selected = 1;
    }

    /// <summary>Every toggle off, then the chosen pair's toggle on (without it acting as a click).</summary>
    protected override void AfterEnabledRefresh()
    {
        for (int i = 0; i < glassesToggleButtons.Count; i++) glassesToggleButtons[i].SetIsOnWithoutNotify(false);
        for (int i = 0; i < glasses.Length; i++)
        {
            if (!glasses[i].isSelected) continue;
            int id = glasses[i].id;
            for (int t = 0; t < glassesToggleButtons.Count; t++)
            {
                var q = glassesToggleButtons[t].GetComponent<QnIdentifier>();
                if (q == null || q.id != id) continue;
                glassesToggleButtons[t].SetIsOnWithoutNotify(true);
                return;
            }
            Log.Error("No Toggle With Identifier: " + QnGameSettings.Decimal(id));
            return;
        }
    }

    public void SelectGlasses(int glassesId) => Pick(glassesId);
    public void UnlockGlasses() => UnlockCurrent();
    public void UnlockGlasses(int glassesId) => Unlock(glassesId);
    public void UnlockAllGlasses() => UnlockEvery();
    public int GetAllGlassesCoinsValue() => BulkCoinsValue();
}
