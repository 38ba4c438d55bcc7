using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>The shoe screen: the same as the shirt screen in every step, with the shoe keys.</summary>
public sealed class QnShoesSelection : QnAddonSelection<Shoe>
{
    public Shoe[] shoe = [];
    public SceneObject? shoeContent;

    protected override Shoe[] Items => shoe;
    protected override SceneObject? Content => shoeContent;
    protected override CatalogueKind KindOf => CatalogueKinds.Shoes;

    public Shoe CurrentShoe => current;

    public void SelectShoe(int shoeId) => Pick(shoeId);
    public void RestoreSelection() => Restore();
    public void UnlockShoes() => UnlockCurrent();
    public void UnlockShoes(int shoeId) => Unlock(shoeId);
    public void UnlockAllShoes() => UnlockEvery();
    public int GetAllShoeCoinsValue() => BulkCoinsValue();
}
