using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>A character of the character screen: its model, the outfit set picked with it, and its price.</summary>
public struct Player : ICatalogueItem
{
    public string name;
    public int id;
    public SceneObject? associatedObject;
    public bool hasDressSet;
    public int dressSetId;
    public int coinValue;
    public bool isLocked;
    public bool isSelected;

    readonly string ICatalogueItem.Name => name;
    readonly int ICatalogueItem.Id => id;
    int ICatalogueItem.CoinValue { readonly get => coinValue; set => coinValue = value; }
    bool ICatalogueItem.IsLocked { readonly get => isLocked; set => isLocked = value; }
    bool ICatalogueItem.IsSelected { readonly get => isSelected; set => isSelected = value; }
}
