using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>The hair-style screen: as the shirt screen; an open pick that is not confirmed on click shows whether it is the confirmed style.</summary>
public sealed class QnHairSelection : QnAddonSelection<Hair>
{
    public Hair[] hair = [];
    public SceneObject? hairContent;

    protected override Hair[] Items => hair;
    protected override SceneObject? Content => hairContent;
    protected override CatalogueKind KindOf => CatalogueKinds.Hair;
    protected override OpenPick AfterOpenPick => OpenPick.ConfirmOrShow;

    public Hair CurrentHair => current;

    public void SelectHair(int hairId) => Pick(hairId);
    public void RestoreSelection() => Restore();
    public void UnlockHair() => UnlockCurrent();
    public void UnlockHair(int hairId) => Unlock(hairId);
    public void UnlockAllHair() => UnlockEvery();
    public int GetAllHairCoinsValue() => BulkCoinsValue();
}
