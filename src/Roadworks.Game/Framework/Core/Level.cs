using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Core;

/// <summary>One level card of a level list: its objective, its price and its runtime lock and selection state.</summary>
public sealed class Level
{
    /// <summary>A label for whoever builds the scene.</summary>
    public string name = "";

    /// <summary>The number the gameplay scene's level table uses.</summary>
    public int id;
    public SceneObject? associatedObject;
    public bool hasObjectiveTitle;
    public string objectiveTitle = "";
    public bool hasObjectiveDescription;
    public string objectiveDescription = "";
    public bool hasDifferentObjectiveDescriptionTerm;
    public string descriptionTerm = "";

    /// <summary>Coins to unlock the level.</summary>
    public int coinValue;

    /// <summary>Runtime: the level's key says locked.</summary>
    public bool isLocked;

    /// <summary>Runtime: the selected level (refreshed only for unlocked levels).</summary>
    public bool isSelected;

    public Level Copy() => (Level)MemberwiseClone();
}
