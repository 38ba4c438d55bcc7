namespace Roadworks.Game.Framework.Catalogue;

/// <summary>What every catalogue item record has: an id, a price, and the runtime copies of its lock and selection.</summary>
public interface ICatalogueItem
{
    string Name { get; }
    int Id { get; }
    int CoinValue { get; set; }
    bool IsLocked { get; set; }
    bool IsSelected { get; set; }
}
