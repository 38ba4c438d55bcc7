/*
 * Hands the shirt list, its content object and the shirt kind to the base class, which does the
 * picking, restoring, unlocking and pricing; the public methods only forward to it, passing ids on
 * unchanged.
 */
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>The shirt screen: the family's design as it stands (<see cref="QnAddonSelection{T}"/>).</summary>
public sealed class QnShirtsSelection : QnAddonSelection<Shirt>
{
    public Shirt[] shirt = [];
    public SceneObject? shirtContent;

    protected override Shirt[] Items => shirt;
    protected override SceneObject? Content => shirtContent;
    /// <summary>
    /// Ties the screen to the shirt keys, so its locks and confirmed choice stay apart from other
    /// kinds.
    /// </summary>
    protected override CatalogueKind KindOf => CatalogueKinds.Shirts;

    /// <summary>The record last picked.</summary>
    public Shirt CurrentShirt => current;

    public void SelectShirt(int shirtId) => Pick(shirtId);
    public void RestoreSelection() => Restore();
    public void UnlockShirts() => UnlockCurrent();
    public void UnlockShirts(int shirtId) => Unlock(shirtId);
    public void UnlockAllShirts() => UnlockEvery();
    public void UnlockAllShirtsDailyReward() => UnlockEveryQuietly();
    public int GetAllShirtsCoinsValue() => BulkCoinsValue();
}
