using System.Numerics;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// One level of the arcade, everything about it in one record: which list it is in, where it is played, what the
/// player is told, what it costs, how long it may take, where the walker starts, the goals in the order they are
/// reached, what can go wrong, and the route the scripted player walks. The level lists, the gameplay scene and
/// the scripted player all read it.
/// </summary>
public sealed record ArcadeLevel
{
    public required int Id { get; init; }
    public required GameModes Mode { get; init; }

    /// <summary>The level's activity as the scripted player reports it ("walk", "cover", "writing", "horse").</summary>
    public string Kind { get; init; } = ArcadeLevels.WalkKind;

    /// <summary>Environment id of the gameplay scene's environment table.</summary>
    public required int Environment { get; init; }
    public required string Title { get; init; }
    public required string Objective { get; init; }

    /// <summary>Coins to unlock the level on its list.</summary>
    public int Price { get; init; }

    /// <summary>Game seconds the player has; the level fails when they run out.</summary>
    public required float TimeLimit { get; init; }

    public required Vector3 Start { get; init; }

    /// <summary>Heading at the start, degrees (0 = +Z, 90 = +X).</summary>
    public float StartYaw { get; init; }

    /// <summary>The goals, reached in order; the last one completes the level.</summary>
    public required ArcadeGoal[] Goals { get; init; }

    /// <summary>Moving dangers of this level (the environment's own, such as traffic, are not listed).</summary>
    public ArcadePatrol[] Patrols { get; init; } = [];

    /// <summary>A walker below this height has fallen (into a trench) and the level fails.</summary>
    public float FallHeight { get; init; } = -5f;

    /// <summary>The level begins with a flight over its environment.</summary>
    public bool Opening { get; init; }

    /// <summary>The scripted player's way through the level, from the start; it passes every goal in order.</summary>
    public required RoutePoint[] Route { get; init; }

    /// <summary>The writing task of a writing level, else null.</summary>
    public WritingTask? Writing { get; init; }

    /// <summary>The race of a horse level, else null.</summary>
    public HorseRace? Race { get; init; }

    /// <summary>A cover level's chain of cover positions, in the order they are fought (none for a walking level).</summary>
    public CoverSpot[] Covers { get; init; } = [];

    public bool IsCover => Covers.Length > 0;

    /// <summary>Enemies the level holds over all its covers.</summary>
    public int EnemyCount
    {
        get
        {
            int n = 0;
            foreach (var c in Covers) n += c.Foes.Length;
            return n;
        }
    }

    public ArcadeGoal FinalGoal => Goals[^1];
}

/// <summary>A place the walker must reach, and the words that name it on screen.</summary>
public readonly record struct ArcadeGoal(Vector3 At, string Name, GoalLook Look = GoalLook.Ring);

/// <summary>How a goal shows in the world.</summary>
public enum GoalLook
{
    /// <summary>A glowing ring with a beam of light.</summary>
    Ring,

    /// <summary>A traffic cone inside the ring (the cone runs).</summary>
    Cone,
}

/// <summary>A moving danger: back and forth between two points at a speed, in metres per second.</summary>
public readonly record struct ArcadePatrol(string Name, Vector3 From, Vector3 To, float Speed, float StartAt, string Reason);

/// <summary>
/// A point of the scripted route. With <see cref="WaitForClear"/> the scripted player stands there until nothing
/// that moves will cross its way to the next point (traffic, a forklift), as a careful walker would.
/// </summary>
public readonly record struct RoutePoint(Vector3 At, bool WaitForClear = false);
