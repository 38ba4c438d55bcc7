using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>
/// The eye-colour screen: being enabled only refreshes the statuses; its panels switch at once; it sets no
/// all-unlocked flag by itself; buying one colour tries it on at once as well as after the wait; two locked
/// colours already get the bulk discount.
/// </summary>
public sealed class QnEyesSelection : QnAddonSelection<Eyes>
{
    public Eyes[] eyes = [];
    public SceneObject? eyesContent;

    protected override Eyes[] Items => eyes;
    protected override SceneObject? Content => eyesContent;
    protected override CatalogueKind KindOf => CatalogueKinds.Eyes;
    protected override bool PicksWhenEnabled => false;
    protected override bool SlidesPanels => false;
    protected override OpenPick AfterOpenPick => OpenPick.ConfirmOrShow;
    protected override bool ChecksAllOpen => false;
    protected override bool RefreshesAfterRepick => false;
    protected override bool RestoresByPicking => false;

    public Eyes CurrentEyes => current;

    protected override void FirstTimeSetUp()
    {
        Kind.LastSelection = 1;
        Kind.SetLockStatus(1, false);
        if (SecondRecordSelected()) Kind.Selected = 1;
    }

    public void SelectEyes(int eyesId) => Pick(eyesId);

    /// <summary>Back to the confirmed colour (what going off does).</summary>
    public void RestoreChoice() => OnDisable();

    public void UnlockEyes() => UnlockCurrent();

    public void UnlockEyes(int eyesId) => Unlock(eyesId);
    public void UnlockAllEyes() => UnlockEvery();
    public void UnlockAllEyesDailyReward() => UnlockEveryQuietly();
    public int GetAllEyesCoinsValue() => BulkCoinsValue();

    /// <summary>The colour shows as bought at once, and is picked again after the wait like the others.</summary>
    public override void UnlockCurrent()
    {
        base.UnlockCurrent();
        if (CurrentId != 0) PickNow(CurrentId);
    }
}
