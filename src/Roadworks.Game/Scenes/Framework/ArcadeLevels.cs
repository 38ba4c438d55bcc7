using System.Numerics;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The arcade's levels, story and casual, each with its own numbering from 1 (each mode keeps its own unlock
/// keys, and the first level of each opens on first use). The gameplay scene holds the levels of the mode being
/// played.
/// </summary>
public static class ArcadeLevels
{
    public const string WalkKind = "walk", WritingKind = "writing", HorseKind = "horse";

    /// <summary>Environment ids of the gameplay scene's table.</summary>
    public const int Yard = 1, Park = 2, Street = 3;

    /// <summary>Environments of the side activities: the school's classroom and the race course.</summary>
    public const int School = 10, RaceCourse = 11;

    /// <summary>Coins paid for a completed level (not the last of a list).</summary>
    public const int Reward = 50;

    // Reasons a level fails, as the failed panel says them.
    public const string TimeUp = "Time's up!";
    public const string FellInTrench = "You fell into the trench!";
    public const string FellInPond = "You fell into the pond!";
    public const string HitByForklift = "Hit by the forklift!";
    public const string HitByMower = "Hit by the mower!";
    public const string HitByCar = "Hit by a car!";

    private static Vector3 P(float x, float z, float y = 0f) => new(x, y, z);

    private const float Kerb = StreetLayout.KerbHeight;

    public static readonly ArcadeLevel[] Story =
    [
        new()
        {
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
    ];

    public static readonly ArcadeLevel[] Casual =
    [
        new()
        {
            Id = 1, Mode = GameModes.CasualMode, Environment = Yard,
            Title = "Cone Dash",
            Objective = "Touch the five cones in order before the clock runs out. The plank is the quick way over the trench.",
            Price = 0, TimeLimit = 50, Start = YardLayout.Gate, StartYaw = 0, FallHeight = YardLayout.FallHeight,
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
            Id = 2, Mode = GameModes.CasualMode, Environment = Park,
            Title = "Park Run",
            Objective = "Run the four checkpoints round the pond and back to the finish. Keep off the water and out of the mower's way!",
            Price = 100, TimeLimit = 55, Start = P(0, -38), StartYaw = 0,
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
            Id = 3, Mode = GameModes.CasualMode, Environment = Street,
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
            Id = 4, Mode = GameModes.CasualMode, Kind = WritingKind, Environment = School,
            Title = "Spelling Test",
            Objective = "Fill ten pages before the bell. Hold Write (Space, the left mouse button or A on a gamepad) to keep the pen moving.",
            Price = 250, TimeLimit = 120, Start = SchoolLayout.PlayerDesk, Goals = [], Route = [],
            Writing = new WritingTask { Pages = 10, Seconds = 120, Rows = 6 },
        },
        new()
        {
            Id = 5, Mode = GameModes.CasualMode, Kind = HorseKind, Environment = RaceCourse,
            Title = "Derby Day",
            Objective = "One lap against the grey. W gallops, A and D steer, Shift sprints while your horse has the breath. Hug the inside rail!",
            Price = 300, TimeLimit = 90, Start = RaceCourseLayout.Point(RaceCourseLayout.StartDistance, RaceCourseLayout.PlayerLane, out _), Goals = [], Route = [],
            Race = new HorseRace { Laps = 1, RivalGallop = 15.7f, RivalSprint = 17.9f, RivalSprintFrom = 150f },
        },
        new()
        {
            Id = 6, Mode = GameModes.CasualMode, Kind = WritingKind, Environment = School,
            Title = "Homework Rush",
            Objective = "Copy your homework before the bell, but only while the teacher writes on the board. When she turns round, let go of Write!",
            Price = 350, TimeLimit = 90, Start = SchoolLayout.PlayerDesk, Goals = [], Route = [],
            Writing = new WritingTask { Pages = 6, Seconds = 90, Rows = 4, Watched = true },
        },
        new()
        {
            Id = 7, Mode = GameModes.CasualMode, Kind = HorseKind, Environment = RaceCourse,
            Title = "Steeplechase",
            Objective = "Two laps over the hurdles. Jump each one with Space (A on a gamepad) at the orange boards. Clip a hurdle and you fall!",
            Price = 400, TimeLimit = 150, Start = RaceCourseLayout.Point(RaceCourseLayout.StartDistance, RaceCourseLayout.PlayerLane, out _), Goals = [], Route = [],
            Race = new HorseRace { Laps = 2, RivalGallop = 16.3f, RivalSprint = 18.3f, RivalSprintFrom = 220f, Hurdles = [25f, 290f, 345f] },
        },
    ];

    public static ArcadeLevel[] For(GameModes mode) => mode == GameModes.CasualMode ? Casual : Story;

    /// <summary>The level of a mode by id, or null.</summary>
    public static ArcadeLevel? Find(GameModes mode, int id)
    {
        foreach (var l in For(mode)) if (l.Id == id) return l;
        return null;
    }

    /// <summary>Every level, story first.</summary>
    public static IEnumerable<ArcadeLevel> All => Story.Concat(Casual);
}
