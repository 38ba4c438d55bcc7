using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>
/// The hair-colour screen: colours are never bought; the first-time set-up writes each colour's lock from the
/// list (the shipped colours are all open) and chooses the last open colour marked selected. Being enabled
/// only refreshes the statuses; selection frames are set last in a pick.
/// </summary>
public sealed class QnHairColorSelection : QnAddonSelection<HairColor>
{
    public HairColor[] hairColor = [];
    public SceneObject? hairColorContent;

    protected override HairColor[] Items => hairColor;
    protected override SceneObject? Content => hairColorContent;
    protected override CatalogueKind KindOf => CatalogueKinds.HairColor;
    protected override bool PicksWhenEnabled => false;
    protected override bool SlidesPanels => false;
    protected override OpenPick AfterOpenPick => OpenPick.Show;
    protected override bool ChecksAllOpen => false;
    protected override bool RefreshesAfterRepick => false;
    protected override bool RestoresByPicking => false;
    protected override bool FramesLast => true;

    public HairColor CurrentHairColor => current;

    protected override void FirstTimeSetUp()
    {
        Kind.LastSelection = 1;
        int chosen = 0;
        for (int i = 0; i < hairColor.Length; i++)
        {
            Kind.SetLockStatus(hairColor[i].id, hairColor[i].isLocked);
            if (!hairColor[i].isLocked && hairColor[i].isSelected) chosen = hairColor[i].id;
        }
        if (chosen != 0) Kind.Selected = chosen;
    }

    public void SelectHairColor(int hairColorId) => Pick(hairColorId);
    public void UnlockHairColor() => UnlockCurrent();
    public void UnlockHairColor(int hairColorId) => Unlock(hairColorId);
    public void UnlockAllHairColor() => UnlockEvery();
    public int GetAllHairColorCoinsValue() => BulkCoinsValue();
}
