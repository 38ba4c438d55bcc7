/*
 * Lists the playable levels of both modes as fixed data and looks them up by mode and id. Story
 * and Casual are built once, when the class is first initialised, from the helper P, the constants
 * here and the layout classes of each place. A level's Kind goes with the data it fills: goals and
 * a route for walking, Covers for a fight, Writing or Race for the side activities. Ids restart in
 * each list, so an id identifies a level only together with its mode; For picks the list, Find
 * searches it and All joins the two.
 */
using System.Numerics;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The arcade's levels, story and casual, each with its own numbering from 1 (each mode keeps its own unlock
/// keys, and the first level of each opens on first use). The gameplay scene holds the levels of the mode being
/// played.
/// </summary>
public static class ArcadeLevels
{
    /// <summary>
    /// ArcadeLevel.Kind defaults to WalkKind, so the walking levels below leave it out and a level
    /// of another sort must set it. A forgotten Kind on a writing or horse level compiles without
    /// complaint and leaves the level reported as a walk.
    /// </summary>
    public const string WalkKind = "walk", WritingKind = "writing", HorseKind = "horse";
    /// <summary>
    /// Kind and ArcadeLevel.IsCover are independent: IsCover looks only at whether Covers has
    /// entries. A fight level therefore needs both this kind and at least one cover. With the kind
    /// but no covers, IsCover is false; with covers but no kind, the level is still reported as
    /// "walk".
    /// </summary>
    public const string CoverKind = "cover";

    /// <summary>Environment ids of the gameplay scene's table.</summary>
    public const int Yard = 1, Park = 2, Street = 3, Warehouse = 4, Terminal = 5;

    /// <summary>Environments of the side activities: the school's classroom and the race course.</summary>
    public const int School = 10, RaceCourse = 11;

    /// <summary>Coins paid for a completed level (not the last of a list).</summary>
    public const int Reward = 50;

    // Reasons a level fails, as the failed panel says them.
    public const string TimeUp = "Time's up!";
    /// <summary>
    /// Belongs with ArcadeLevel.FallHeight, a height limit and not a hazard object. The two walking
    /// levels in the yard, story 1 and casual 2, set it to YardLayout.FallHeight; the fights there
    /// and the levels elsewhere keep the default of -5.
    /// </summary>
    public const string FellInTrench = "You fell into the trench!";
    /// <summary>
    /// Comes from the environment and not from a level: ArcadeEnvironments.BuildPark writes it on
    /// the pond's trigger objects. Both park levels therefore get the danger without naming it, and
    /// a new park level would too.
    /// </summary>
    public const string FellInPond = "You fell into the pond!";
    /// <summary>
    /// Travels with a patrol entry, so the danger exists only where a level lists it. Story 1 does;
    /// Cone Dash, played on foot in the same yard, has no forklift in its Patrols.
    /// </summary>
    public const string HitByForklift = "Hit by the forklift!";
    /// <summary>
    /// Used by the mower patrol of casual 3 alone. Story 2 is also played in the park but lists no
    /// patrol, so its walker meets the pond hazard without the mower.
    /// </summary>
    public const string HitByMower = "Hit by the mower!";
    /// <summary>
    /// Set by ArcadeEnvironments.BuildStreet on each patrolling object of the street. The traffic
    /// is part of the place, which is why story 3 and casual 4 leave Patrols empty although their
    /// routes wait for moving cars.
    /// </summary>
    public const string HitByCar = "Hit by a car!";
    /// <summary>
    /// Speaks of raiders, so it only makes sense on a level with foes to clear; TimeUp is the
    /// neutral wording for a spent clock.
    /// </summary>
    public const string OutOfTime = "The raiders held out!";

    /// <summary>
    /// Takes the ground position first and the height last, unlike the Vector3 constructor.
    /// P(20.2f, -7.4f) gives (20.2, 0, -7.4), and P(-55, -6.5f, Kerb) gives (-55, Kerb, -6.5). The
    /// later story levels write Start with new Vector3(0, 0, -29), where the middle number is the
    /// height, so don't copy arguments from one form to the other unchanged.
    /// </summary>
    private static Vector3 P(float x, float z, float y = 0f) => new(x, y, z);

    /// <summary>
    /// Passed as the height of points on the street, where start, goals and route all stand at kerb
    /// level. Leaving it out of a P call still compiles and puts the point at height 0, out of line
    /// with its neighbours. Being a const, it needs StreetLayout.KerbHeight to stay a compile-time
    /// constant.
    /// </summary>
    private const float Kerb = StreetLayout.KerbHeight;

    /// <summary>
    /// Levels 1 to 3 are walks and 4 to 9 are fights, with prices that never fall from one level to
    /// the next: 0, 150, 300, then 400 up to 1000. Fights leave Goals and Route empty because both
    /// are required members, so ArcadeLevel.FinalGoal, which takes the last goal, may be read only
    /// on a level that has goals. Their size comes from the nested foe lists: EnemyCount for level
    /// 9 adds 3, 3 and 5 to give 11, while level 4 gives 2 + 3 + 3 = 8.
    /// </summary>
    public static readonly ArcadeLevel[] Story =
    [
        new()
        {
            // The route must pass the goals in their order, so each goal position is also a route
            // point: here the tool store is the fourth point, the far side of the plank the eighth
            // and the site office the last. Move a goal and its route point together. The scripted
            // player waits at (12, -4.5) until the way to the plank is clear. The next three
            // points share YardLayout.PlankX, so it walks onto and over the plank in a straight
            // line along Z instead of cutting across the trench.
            Id = 1, Mode = GameModes.StoryMode, Environment = Yard, Opening = true,
            Title = "First Day on Site",
            Objective = "Pick up your helmet at the tool store, cross the trench on the plank and report to the site office. Mind the forklift!",
            Price = 0, TimeLimit = 75, Start = YardLayout.Gate, StartYaw = 0, FallHeight = YardLayout.FallHeight,
            Goals = [new(P(20.2f, -7.4f), "Tool store"), new(P(YardLayout.PlankX, 9.2f), "Over the plank"), new(P(-25.6f, 17.2f), "Site office")],
            Patrols = [new("Forklift", P(YardLayout.ForkliftMinX, YardLayout.ForkliftZ), P(YardLayout.ForkliftMaxX, YardLayout.ForkliftZ), 3.5f, 0.35f, HitByForklift)],
            Route =
            [
                new(P(0, -26)), new(P(8, -18)), new(P(17, -9.5f)), new(P(20.2f, -7.4f)), new(P(12, -4.5f), WaitForClear: true),
                new(P(YardLayout.PlankX, 1.6f)), new(P(YardLayout.PlankX, 2.8f)), new(P(YardLayout.PlankX, 9.2f)), new(P(-20, 14)), new(P(-25.6f, 17.2f)),
            ],
        },
        new()
        {
            Id = 2, Mode = GameModes.StoryMode, Environment = Park,
            Title = "Plans for the Foreman",
            Objective = "Collect the plans at the kiosk, cross the pond on the footbridge and hand them to the foreman at the north gate.",
            Price = 150, TimeLimit = 70, Start = ParkLayout.SouthGate, StartYaw = 0,
            Goals = [new(P(26, -23), "Kiosk"), new(P(0, 15.5f), "Footbridge"), new(P(0, 39), "Foreman")],
            Route =
            [
                new(P(0, -42)), new(P(0, -36)), new(P(14, -22)), new(P(26, -23)), new(P(10, -14)), new(P(0, -8)), new(P(0, -5), WaitForClear: false),
                new(P(0, 13)), new(P(0, 15.5f)), new(P(0, 39)),
            ],
        },
        new()
        {
            Id = 3, Mode = GameModes.StoryMode, Environment = Street,
            Title = "To the New Site",
            Objective = "Buy a paper at the newsstand, cross at the zebra when the road is clear, pass the bus stop and go in at the site gate.",
            Price = 300, TimeLimit = 80, Start = P(-55, -6.5f, Kerb), StartYaw = 90,
            Goals = [new(P(-30, -6.5f, Kerb), "Newsstand"), new(P(30, 6.3f, Kerb), "Bus stop"), new(P(56, 7.6f, Kerb), "Site gate")],
            Route =
            [
                new(P(-55, -6.5f, Kerb)), new(P(-30, -6.5f, Kerb)), new(P(StreetLayout.Crossings[0], -6.2f, Kerb), WaitForClear: true),
                new(P(StreetLayout.Crossings[0], 6.3f, Kerb)), new(P(30, 6.3f, Kerb)), new(P(56, 7.6f, Kerb)),
            ],
        },

        new()
        {
            Id = 4, Mode = GameModes.StoryMode, Environment = Yard, Kind = CoverKind,
            Title = "Yard Ambush",
            Objective = "Raiders have taken the depot yard. Run from cover to cover, hold FIRE to lean out and shoot, let go to duck. Hide whenever a warning sign flashes!",
            Price = 400, TimeLimit = 150, Start = YardLayout.Gate, StartYaw = 0, Goals = [], Route = [],
            Covers =
            [
                new(-2, -17, 0, CoverPropKind.ConcreteBlocks, 2.4f,
                [
                    new(FoeKind.Rifleman, -5, -5, 180, 60, EnemyDefaultBehaviour.Talk1, EnemyVictoryBehaviour.Victory1),
                    new(FoeKind.Rifleman, 1, -4, 180, 60, EnemyDefaultBehaviour.Talk2, EnemyVictoryBehaviour.Victory2),
                ]),
                new(7, -8, 0, CoverPropKind.Sandbags, 2.4f,
                [
                    new(FoeKind.Rifleman, 4, 1.5f, 180, 80, EnemyDefaultBehaviour.Idle2, EnemyVictoryBehaviour.Victory3),
                    new(FoeKind.Rifleman, 10, 2, 200, 80, EnemyDefaultBehaviour.Wave, EnemyVictoryBehaviour.Victory1),
                    new(FoeKind.Gunner, 10, -1, 220, 80, EnemyDefaultBehaviour.WarmingUp, EnemyVictoryBehaviour.Victory4),
                ]),
                new(-5, -1, 0, CoverPropKind.Crates, 2.2f,
                [
                    new(FoeKind.Rifleman, -9, 11, 180, 100, EnemyDefaultBehaviour.Cheering, EnemyVictoryBehaviour.Victory2),
                    new(FoeKind.Rifleman, -3, 12, 180, 100, EnemyDefaultBehaviour.Talk1, EnemyVictoryBehaviour.Victory3),
                    new(FoeKind.Gunner, -1, 10, 160, 100, EnemyDefaultBehaviour.Idle3, EnemyVictoryBehaviour.Victory1),
                ]),
            ],
        },
        new()
        {
            Id = 5, Mode = GameModes.StoryMode, Environment = Warehouse, Kind = CoverKind,
            Title = "Loading Bay",
            Objective = "Clear the warehouse bay by bay. Gunners change their spot after every burst; duck whenever a warning sign flashes.",
            Price = 500, TimeLimit = 160, Start = new Vector3(0, 0, -29), StartYaw = 0, Goals = [], Route = [],
            Covers =
            [
                new(3, -19, 0, CoverPropKind.Crates, 2.2f,
                [
                    new(FoeKind.Rifleman, 0, -7, 180, 100, EnemyDefaultBehaviour.Talk1, EnemyVictoryBehaviour.Victory1),
                    new(FoeKind.Rifleman, 6, -6, 180, 100, EnemyDefaultBehaviour.Talk2, EnemyVictoryBehaviour.Victory2),
                    new(FoeKind.Gunner, 7, -9, 200, 100, EnemyDefaultBehaviour.ShoulderRubbing, EnemyVictoryBehaviour.Victory3),
                ]),
                new(-6, -8, 0, CoverPropKind.BrickPallet, 2.0f,
                [
                    new(FoeKind.Rifleman, -9, 4, 180, 100, EnemyDefaultBehaviour.NervouslyLookingAround, EnemyVictoryBehaviour.Victory4),
                    new(FoeKind.Gunner, -3, 5, 180, 100, EnemyDefaultBehaviour.Idle2, EnemyVictoryBehaviour.Victory1),
                    new(FoeKind.Rifleman, -13, 2, 150, 100, EnemyDefaultBehaviour.WarmingUp, EnemyVictoryBehaviour.Victory2),
                ]),
                new(4, 3, 0, CoverPropKind.OilDrums, 2.4f,
                [
                    new(FoeKind.Rifleman, 0, 15, 180, 100, EnemyDefaultBehaviour.Talk1, EnemyVictoryBehaviour.Victory3),
                    new(FoeKind.Heavy, 6, 16, 180, 130, EnemyDefaultBehaviour.KettlebellSwing, EnemyVictoryBehaviour.Victory4),
                    new(FoeKind.Gunner, 8, 13, 210, 100, EnemyDefaultBehaviour.Idle1, EnemyVictoryBehaviour.Victory1),
                ]),
            ],
        },
        new()
        {
            Id = 6, Mode = GameModes.StoryMode, Environment = Terminal, Kind = CoverKind,
            Title = "Night Watch",
            Objective = "Lookouts guard the terminal. Do not let an eye turn red: shoot them while they look away and duck when their cone sweeps over your cover.",
            Price = 600, TimeLimit = 170, Start = new Vector3(0, 0, -30), StartYaw = 0, Goals = [], Route = [],
            Covers =
            [
                new(-3, -20, 0, CoverPropKind.JerseyBarrier, 2.4f,
                [
                    new(FoeKind.Lookout, -6, -8, 90, 80),
                    new(FoeKind.Lookout, 2, -7, 270, 80),
                ]),
                new(5, -8, 0, CoverPropKind.Sandbags, 2.4f,
                [
                    new(FoeKind.Lookout, 1, 5, 90, 100),
                    new(FoeKind.Patrol, 8, 6, 240, 100),
                    new(FoeKind.Lookout, 9.5f, 3, 300, 100),
                ]),
                new(-4, 4, 0, CoverPropKind.ConcreteBlocks, 2.4f,
                [
                    new(FoeKind.Lookout, -8, 16, 90, 100),
                    new(FoeKind.Patrol, -2, 17, 20, 100),
                    new(FoeKind.Lookout, 0.5f, 15, 270, 100),
                ]),
            ],
        },
        new()
        {
            Id = 7, Mode = GameModes.StoryMode, Environment = Terminal, Kind = CoverKind,
            Title = "Container Maze",
            Objective = "More lookouts, and some patrol between the stacks. Keep out of their cones while you pick them off one by one.",
            Price = 700, TimeLimit = 180, Start = new Vector3(0, 0, -30), StartYaw = 0, Goals = [], Route = [],
            Covers =
            [
                new(4, -19, 0, CoverPropKind.Crates, 2.2f,
                [
                    new(FoeKind.Patrol, 0, -7, 90, 110),
                    new(FoeKind.Lookout, 7, -6, 270, 110),
                    new(FoeKind.Patrol, 8, -9, 0, 110),
                ]),
                new(-5, -8, 0, CoverPropKind.ConcreteBlocks, 2.4f,
                [
                    new(FoeKind.Lookout, -9, 4, 0, 120),
                    new(FoeKind.Patrol, -2, 5, 90, 120),
                    new(FoeKind.Lookout, -12, 1, 45, 120),
                ]),
                new(3, 4, 0, CoverPropKind.JerseyBarrier, 2.4f,
                [
                    new(FoeKind.Lookout, 0, 16, 90, 120),
                    new(FoeKind.Patrol, 6, 17, 0, 120),
                    new(FoeKind.Lookout, 7, 14, 270, 120),
                ]),
            ],
        },
        new()
        {
            Id = 8, Mode = GameModes.StoryMode, Environment = Warehouse, Kind = CoverKind,
            Title = "Warehouse Raid",
            Objective = "Gunmen and lookouts together. Watch the warning signs and the eyes at once, and pick your moments.",
            Price = 800, TimeLimit = 190, Start = new Vector3(0, 0, -29), StartYaw = 0, Goals = [], Route = [],
            Covers =
            [
                new(-3, -19, 0, CoverPropKind.Sandbags, 2.4f,
                [
                    new(FoeKind.Rifleman, -6, -7, 180, 110, EnemyDefaultBehaviour.Talk1, EnemyVictoryBehaviour.Victory1),
                    new(FoeKind.Lookout, 0, -6, 90, 110),
                    new(FoeKind.Gunner, 1.5f, -8, 200, 110, EnemyDefaultBehaviour.Idle3, EnemyVictoryBehaviour.Victory2),
                ]),
                new(6, -8, 0, CoverPropKind.Crates, 2.2f,
                [
                    new(FoeKind.Heavy, 3, 4, 180, 130, EnemyDefaultBehaviour.WarmingUp, EnemyVictoryBehaviour.Victory3),
                    new(FoeKind.Lookout, 9, 5, 270, 110),
                    new(FoeKind.Rifleman, 10, 2, 210, 110, EnemyDefaultBehaviour.NervouslyLookingAround, EnemyVictoryBehaviour.Victory4),
                ]),
                new(-4, 3, 0, CoverPropKind.ConcreteBlocks, 2.4f,
                [
                    new(FoeKind.Patrol, -8, 15, 90, 120),
                    new(FoeKind.Rifleman, -2, 16, 180, 120, EnemyDefaultBehaviour.Talk2, EnemyVictoryBehaviour.Victory1),
                    new(FoeKind.Heavy, 0.5f, 14, 170, 140, EnemyDefaultBehaviour.KettlebellSwing, EnemyVictoryBehaviour.Victory2),
                ]),
            ],
        },
        new()
        {
            Id = 9, Mode = GameModes.StoryMode, Environment = Terminal, Kind = CoverKind,
            Title = "Last Stand",
            Objective = "The whole crew waits on the quay. Clear three covers and take the terminal back!",
            Price = 1000, TimeLimit = 210, Start = new Vector3(0, 0, -30), StartYaw = 0, Goals = [], Route = [],
            Covers =
            [
                new(-3, -20, 0, CoverPropKind.JerseyBarrier, 2.4f,
                [
                    new(FoeKind.Rifleman, -7, -8, 180, 120, EnemyDefaultBehaviour.Talk1, EnemyVictoryBehaviour.Victory1),
                    new(FoeKind.Gunner, -1, -7, 180, 120, EnemyDefaultBehaviour.SillyDancing, EnemyVictoryBehaviour.Victory2),
                    new(FoeKind.Lookout, 1.5f, -9, 90, 120),
                ]),
                new(5, -8, 0, CoverPropKind.Sandbags, 2.4f,
                [
                    new(FoeKind.Heavy, 2, 4, 180, 140, EnemyDefaultBehaviour.Cheering, EnemyVictoryBehaviour.Victory3),
                    new(FoeKind.Patrol, 8, 5, 120, 120),
                    new(FoeKind.Rifleman, 9, 2, 210, 120, EnemyDefaultBehaviour.Talk2, EnemyVictoryBehaviour.Victory4),
                ]),
                new(-3, 4, 0, CoverPropKind.ConcreteBlocks, 2.4f,
                [
                    new(FoeKind.Rifleman, -9, 15, 170, 130, EnemyDefaultBehaviour.WarmingUp, EnemyVictoryBehaviour.Victory1),
                    new(FoeKind.Heavy, -4, 17, 180, 150, EnemyDefaultBehaviour.HokeyPokey, EnemyVictoryBehaviour.Victory2),
                    new(FoeKind.Lookout, 1, 16, 270, 130),
                    new(FoeKind.Gunner, 1, 14, 190, 130, EnemyDefaultBehaviour.Idle2, EnemyVictoryBehaviour.Victory3),
                    new(FoeKind.Patrol, -10, 13, 90, 130),
                ]),
            ],
        },
    ];

    /// <summary>
    /// Mixes the four kinds: a fight, three walks, then writing and horse levels in turn. The
    /// objective texts repeat numbers held in the data, such as five cones, ten pages or two laps,
    /// so edit both. A writing level states its time twice, and TimeLimit and WritingTask.Seconds
    /// agree: 120 and 120, then 90 and 90. In Rush Hour the flags alternate between z = 6.5 and z =
    /// -6.5, so each flag costs one crossing, and the route has a waiting point at the near kerb
    /// before each of the five.
    /// </summary>
    public static readonly ArcadeLevel[] Casual =
    [
        new()
        {
            // Shares Id 1 with the first story level, which is allowed because lookups go by mode
            // first. Its two covers stand at (-2, -17) and (7, -8), the same places and props as
            // the first two of story 4, so a change to the yard that blocks one level blocks the
            // other. The fight is smaller: EnemyCount is 1 + 2 = 3 against 8 there. A price of 0
            // keeps the opening level of the list free, as in Story.
            Id = 1, Mode = GameModes.CasualMode, Environment = Yard, Kind = CoverKind,
            Title = "Shooting Lesson",
            Objective = "Your first fight. Follow the hints: hold FIRE to lean out and shoot, let go to duck back into cover.",
            Price = 0, TimeLimit = 150, Start = YardLayout.Gate, StartYaw = 0, Goals = [], Route = [],
            Covers =
            [
                new(-2, -17, 0, CoverPropKind.ConcreteBlocks, 2.4f,
                [
                    new(FoeKind.Rifleman, -3, -5, 180, 40, EnemyDefaultBehaviour.Talk1, EnemyVictoryBehaviour.Victory1),
                ]),
                new(7, -8, 0, CoverPropKind.Sandbags, 2.4f,
                [
                    new(FoeKind.Rifleman, 4, 1.5f, 180, 60, EnemyDefaultBehaviour.Idle2, EnemyVictoryBehaviour.Victory3),
                    new(FoeKind.Rifleman, 10, 2, 200, 60, EnemyDefaultBehaviour.Wave, EnemyVictoryBehaviour.Victory1),
                ]),
            ],
        },
        new()
        {
            Id = 2, Mode = GameModes.CasualMode, Environment = Yard,
            Title = "Cone Dash",
            Objective = "Touch the five cones in order before the clock runs out. The plank is the quick way over the trench.",
            Price = 100, TimeLimit = 50, Start = YardLayout.Gate, StartYaw = 0, FallHeight = YardLayout.FallHeight,
            Goals =
            [
                new(P(-20, -22), "Cone 1", GoalLook.Cone), new(P(-12, -6), "Cone 2", GoalLook.Cone), new(P(YardLayout.PlankX, 12), "Cone 3", GoalLook.Cone),
                new(P(20, 1), "Cone 4", GoalLook.Cone), new(P(0, -22), "Cone 5", GoalLook.Cone),
            ],
            Route =
            [
                new(P(0, -26)), new(P(-20, -22)), new(P(-12, -6)), new(P(YardLayout.PlankX, 1.6f)), new(P(YardLayout.PlankX, 2.8f)), new(P(YardLayout.PlankX, 12)),
                new(P(8, 11)), new(P(20, 11)), new(P(20, 1)), new(P(10, -10)), new(P(0, -22)),
            ],
        },
        new()
        {
            Id = 3, Mode = GameModes.CasualMode, Environment = Park,
            Title = "Park Run",
            Objective = "Run the four checkpoints round the pond and back to the finish. Keep off the water and out of the mower's way!",
            Price = 150, TimeLimit = 55, Start = P(0, -38), StartYaw = 0,
            Goals = [new(P(-17, -4), "Checkpoint 1"), new(P(-14, 14), "Checkpoint 2"), new(P(14, 14), "Checkpoint 3"), new(P(17, -4), "Checkpoint 4"), new(P(0, -26), "Finish")],
            Patrols = [new("Mower", P(ParkLayout.MowerMinX, ParkLayout.MowerZ), P(ParkLayout.MowerMaxX, ParkLayout.MowerZ), 2.5f, 0.2f, HitByMower)],
            Route =
            [
                new(P(0, -38)), new(P(-10, -22), WaitForClear: true), new(P(-17, -4)), new(P(-14, 14)), new(P(14, 14)), new(P(17, -4)),
                new(P(13, -10), WaitForClear: true), new(P(4, -22)), new(P(0, -26)),
            ],
        },
        new()
        {
            Id = 4, Mode = GameModes.CasualMode, Environment = Street,
            Title = "Rush Hour",
            Objective = "Zigzag across the busy street to the five flags. Cross only when the road is clear!",
            Price = 200, TimeLimit = 60, Start = P(-44, -6.5f, Kerb), StartYaw = 90,
            Goals =
            [
                new(P(-34, 6.5f, Kerb), "Flag 1"), new(P(-16, -6.5f, Kerb), "Flag 2"), new(P(4, 6.5f, Kerb), "Flag 3"), new(P(14, -6.5f, Kerb), "Flag 4"),
                new(P(36, 6.5f, Kerb), "Flag 5"),
            ],
            Route =
            [
                new(P(-44, -6.5f, Kerb)), new(P(-34, -5.4f, Kerb), WaitForClear: true), new(P(-34, 6.5f, Kerb)), new(P(-16, 5.4f, Kerb), WaitForClear: true),
                new(P(-16, -6.5f, Kerb)), new(P(4, -5.4f, Kerb), WaitForClear: true), new(P(4, 6.5f, Kerb)), new(P(14, 5.4f, Kerb), WaitForClear: true),
                new(P(14, -6.5f, Kerb)), new(P(36, -5.6f, Kerb), WaitForClear: true), new(P(36, 6.5f, Kerb)),
            ],
        },
        new()
        {
            Id = 5, Mode = GameModes.CasualMode, Kind = WritingKind, Environment = School,
            Title = "Spelling Test",
            Objective = "Fill ten pages before the bell. Hold Write (Space, the left mouse button or A on a gamepad) to keep the pen moving.",
            Price = 250, TimeLimit = 120, Start = SchoolLayout.PlayerDesk, Goals = [], Route = [],
            Writing = new WritingTask { Pages = 10, Seconds = 120, Rows = 6 },
        },
        new()
        {
            Id = 6, Mode = GameModes.CasualMode, Kind = HorseKind, Environment = RaceCourse,
            Title = "Derby Day",
            Objective = "One lap against the grey. W gallops, A and D steer, Shift sprints while your horse has the breath. Hug the inside rail!",
            Price = 300, TimeLimit = 90, Start = RaceCourseLayout.Point(RaceCourseLayout.StartDistance, RaceCourseLayout.PlayerLane, out _), Goals = [], Route = [],
            // The first race: the grey gallops a little slower than the player, so holding gallop and sprinting on the
            // straights wins it; the steeplechase is the one to learn.
            Race = new HorseRace { Laps = 1, RivalGallop = 14.6f, RivalSprint = 17.4f, RivalSprintFrom = 150f },
        },
        new()
        {
            Id = 7, Mode = GameModes.CasualMode, Kind = WritingKind, Environment = School,
            Title = "Homework Rush",
            Objective = "Copy your homework before the bell, but only while the teacher writes on the board. When she turns round, let go of Write!",
            Price = 350, TimeLimit = 90, Start = SchoolLayout.PlayerDesk, Goals = [], Route = [],
            Writing = new WritingTask { Pages = 6, Seconds = 90, Rows = 4, Watched = true },
        },
        new()
        {
            Id = 8, Mode = GameModes.CasualMode, Kind = HorseKind, Environment = RaceCourse,
            Title = "Steeplechase",
            Objective = "Two laps over the hurdles. Jump each one with Space (A on a gamepad) at the orange boards. Clip a hurdle and you fall!",
            Price = 400, TimeLimit = 150, Start = RaceCourseLayout.Point(RaceCourseLayout.StartDistance, RaceCourseLayout.PlayerLane, out _), Goals = [], Route = [],
            Race = new HorseRace { Laps = 2, RivalGallop = 16.3f, RivalSprint = 18.3f, RivalSprintFrom = 220f, Hurdles = [25f, 290f, 345f] },
        },
    ];

    /// <summary>
    /// Only CasualMode selects the casual list; any other mode value falls through to Story, so a
    /// new mode would show story levels until it gets its own case. The shared array itself is
    /// returned, not a copy, so callers must not sort it or replace its entries.
    /// </summary>
    public static ArcadeLevel[] For(GameModes mode) => mode == GameModes.CasualMode ? Casual : Story;

    /// <summary>The level of a mode by id, or null.</summary>
    public static ArcadeLevel? Find(GameModes mode, int id)
    {
        // Walks the list in order and compares the Id field, so a level's place in the array
        // doesn't matter, but a duplicate id would hide the later level. Find(StoryMode, 9) gives
        // "Last Stand", while Find(CasualMode, 9) reaches the end and gives null because that list
        // stops at 8. Stepping to the level after the last one therefore ends in null, which
        // callers must handle.
        foreach (var l in For(mode)) if (l.Id == id) return l;
        return null;
    }

    /// <summary>Every level, story first.</summary>
    public static IEnumerable<ArcadeLevel> All => Story.Concat(Casual);
}
