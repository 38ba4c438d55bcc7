namespace Roadworks.Game.Framework.Catalogue.Dressing;

/// <summary>The record ids a model shows of each addon kind, read off the model itself (0: none of its records).</summary>
public readonly record struct WornAddons(int Glasses, int Eyes, int HairColor, int Hair, int Shirt, int Shoes);
