namespace Roadworks.Game.Models;

/// <summary>The tops an avatar's wardrobe holds: the person's tops, and a dress (a short-sleeved top with a skirt, legs bare).</summary>
public enum AvatarTop { TShirt, LongSleeve, Vest, Jacket, Dress }
