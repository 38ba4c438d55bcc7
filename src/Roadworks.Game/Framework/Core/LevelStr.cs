using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Core;

/// <summary>One level of the gameplay scene's table: its content, environments and cut-scenes.</summary>
public sealed class LevelStr
{
    /// <summary>A label for whoever builds the scene.</summary>
    public string description = "";
    public int levelId;
    public SceneObject? levelObject;
    public int levelEnvironmentId;
    public bool hasOpeningTimeline;
    public SceneObject? openingTimelineObject;
    public int timelineEnvironmentId;
    public bool hasLevelEndTimeline;
    public SceneObject? levelCompleteTimeline;
    public SceneObject? levelFailedTimeline;

    /// <summary>The entry by value: the level manager keeps its own copy of the level it plays.</summary>
    public LevelStr Copy() => (LevelStr)MemberwiseClone();
}
