using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>A weapon of the weapon screen: its id (the fighters' weapon id), the model shown while it is picked, and its price.</summary>
public struct Weapon : ICatalogueItem
{
    public string name;
    public int id;
    public SceneObject? associatedObject;
    public int coinValue;
    public bool isLocked;
    public bool isSelected;

    readonly string ICatalogueItem.Name => name;
    readonly int ICatalogueItem.Id => id;
    int ICatalogueItem.CoinValue { readonly get => coinValue; set => coinValue = value; }
    bool ICatalogueItem.IsLocked { readonly get => isLocked; set => isLocked = value; }
    bool ICatalogueItem.IsSelected { readonly get => isSelected; set => isSelected = value; }
}
