namespace Roadworks.Game.Models;

/// <summary>What a person wears on top.</summary>
public enum TopKind
{
    /// <summary>Short sleeves ending above the elbow.</summary>
    TShirt,
    LongSleeve,
    /// <summary>No sleeves.</summary>
    Vest,
    /// <summary>A long-sleeved work jacket with a reflective band round the chest.</summary>
    Jacket,
}
