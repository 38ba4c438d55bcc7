/*
 * Tells the purchase component which addon kind the opened tab deals in.
 */
namespace Roadworks.Game.Framework.Core;

/// <summary>Kinds of catalogue addons.</summary>
public enum AddonType
{
    None = 0,
    Glasses = 1,
    Hair = 2,
    HairColor = 3,
    Eyes = 4,
    Shoes = 5,
    Shirt = 6,
    Bottoms = 7,
}
