namespace Roadworks.Game.Framework.Catalogue;

/// <summary>A hair colour of the character screen: its id (the avatar's record of the same id is worn) and its price.</summary>
public struct HairColor : ICatalogueItem
{
    public string name;
    public int id;
    public int coinValue;
    public bool isLocked;
    public bool isSelected;

    readonly string ICatalogueItem.Name => name;
    readonly int ICatalogueItem.Id => id;
    int ICatalogueItem.CoinValue { readonly get => coinValue; set => coinValue = value; }
    bool ICatalogueItem.IsLocked { readonly get => isLocked; set => isLocked = value; }
    bool ICatalogueItem.IsSelected { readonly get => isSelected; set => isSelected = value; }
}
