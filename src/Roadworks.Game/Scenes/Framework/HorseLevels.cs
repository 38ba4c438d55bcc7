/*
 * Builds one race level as a switched-off tree of objects and returns the LevelStr that holds it
 * with its two closing shots. Build fills a RaceTrack from the RaceCourseLayout constants and the
 * level's HorseRace, gives that track to both horses, then wires the horses into the input, rival,
 * finish, start and display components. The track must therefore exist before the horses, and the
 * horses before whatever refers to them. Fences, marks and finish get their places from L.Point,
 * given a distance along the course and a radius. The race itself is run by the attached
 * components, once the root is switched on.
 */
using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Activities;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Levels;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes.Common;
using L = Roadworks.Game.Scenes.Framework.RaceCourseLayout;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The content of each horse race, switched off until the level manager starts it: the course's measures and
/// hurdles, the player's horse and jockey and the rival's, a finish on the line for each horse, the start's
/// countdown, the race clock, the riding controls, and the closing shots.
/// </summary>
internal static class HorseLevels
{
    /// <summary>
    /// The player's name is also a switch: Horse compares against it to choose how loud the hooves
    /// are.
    /// </summary>
    public const string PlayerHorseName = "PlayerHorse", RivalHorseName = "RivalHorse";

    /// <summary>Both jockeys are of one light build (and share one set of clips).</summary>
    public static readonly HumanoidBody Jockeys = new() { Height = 1.6f, Build = 0.2f };

    public static readonly Color PlayerCloth = ArcadeSprites.Teal, RivalCloth = Color.FromHex("#C8302A");

    public static LevelStr Build(Transform parent, ArcadeLevel l, GameplayLevels.Rig rig, GameplayCanvas.Hud hud)
    {
        // GameplayLevels.Build comes here only when Race is set; any other caller must make that
        // check first.
        var race = l.Race!;
        var root = new SceneObject("Level" + l.Id, parent);
        // Switched off before anything is added, so parts that act on being enabled find their
        // fields filled in.
        root.SetActive(false);
        var t = root.Transform;

        var track = root.AddComponent<RaceTrack>();
        track.halfStraight = L.HalfStraight;
        track.innerRadius = L.InnerRadius;
        track.outerRadius = L.OuterRadius;
        track.finishDistance = L.FinishDistance;
        // The track's list and the fences drawn below come from the same distances and the same
        // height; change them together, or horses will be judged against hurdles that stand
        // elsewhere.
        track.hurdles = race.Hurdles.Select(d => (d, L.HurdleHeight)).ToArray();
        foreach (float d in race.Hurdles) Hurdle(t, d);
        // The start lies off the finish line, so the gap between them comes off the full laps. If
        // a lap were 400 m and the start 10 m past the line, two laps would give 800 - 10 = 790 m.
        float raceDistance = race.Laps * L.LapLength - (L.StartDistance - L.FinishDistance);

        var controls = ActivityCanvas.RidingControls(hud, "RidingControls" + l.Id, race.Laps, race.Hurdles.Length > 0);
        // The look's number depends only on the level's id (613 for the player and 643 for the
        // rival in level 3); the trousers and cap then replace whatever was drawn.
        var (player, playerJockey) = Horse(t, PlayerHorseName, 0, PlayerCloth, PersonLook.Random(610 + l.Id) with { Bottoms = BottomsKind.Trousers, Headwear = HeadwearKind.Cap }, track);
        var (rival, rivalJockey) = Horse(t, RivalHorseName, 2, RivalCloth, PersonLook.Random(640 + l.Id) with { Bottoms = BottomsKind.Trousers, Headwear = HeadwearKind.Cap }, track);
        var playerManager = player.SceneObject.AddComponent<HorseManager>();
        playerManager.isOnPlayer = true;
        var rivalManager = rival.SceneObject.AddComponent<HorseManager>();
        // Only the player's jockey gets the shared HorsePlayer; the rival's is left without it.
        playerJockey.horsePlayer = HorsePlayer.Shared;
        var input = player.SceneObject.AddComponent<HorseRiderInput>();
        input.horse = player;
        (input.fasterButton, input.slowerButton, input.leftButton, input.rightButton, input.sprintButton, input.jumpButton) =
            (controls.Faster, controls.Slower, controls.Left, controls.Right, controls.Sprint, controls.Jump);
        var ai = rival.SceneObject.AddComponent<HorseRival>();
        ai.horse = rival;
        // The same lane places the rival's start mark below, so it sets off already in the lane it
        // is told to keep.
        ai.lane = L.RivalLane;
        ai.sprintFrom = race.RivalSprintFrom;
        rival.gallopSpeed = race.RivalGallop;
        rival.sprintSpeed = race.RivalSprint;

        Finish(t, "PlayerFinish", true, playerManager, player);
        Finish(t, "RivalFinish", false, rivalManager, rival);

        var start = root.AddComponent<RaceStart>();
        start.player = player;
        start.rival = rival;
        start.playerMark = Mark(t, "PlayerMark", L.PlayerLane);
        start.rivalMark = Mark(t, "RivalMark", L.RivalLane);
        start.raceDistance = raceDistance;
        start.countdown = controls.Countdown;
        start.go = controls.Go;
        start.bell = ActivityCanvas.Sound(t, "StartBell", GameSounds.Bell, 0.9f);

        var hudPart = root.AddComponent<RaceHud>();
        hudPart.player = player;
        hudPart.rival = rival;
        hudPart.laps = race.Laps;
        hudPart.place = controls.Place;
        hudPart.lap = controls.Lap;
        hudPart.stamina = controls.Stamina;
        hudPart.won = controls.Won;
        hudPart.lost = controls.Lost;
        hudPart.cheer = ActivityCanvas.Sound(t, "Cheer", GameSounds.Cheer, 0.9f);

        // A child of the horse, so the point 2.1 m above its origin travels with it.
        var cameraTarget = new SceneObject("CameraTarget", player.Transform);
        cameraTarget.Transform.LocalPosition = new Vector3(0, 2.1f, 0);
        var riders = root.AddComponent<RaceRiders>();
        riders.rider = playerJockey.SceneObject;
        riders.cameraTarget = cameraTarget.Transform;
        // The rig's camera is shared between levels, so a chase component added by an earlier race
        // is reused rather than doubled.
        var chase = rig.Camera.GetComponent<HorseChaseCamera>() ?? rig.Camera.SceneObject.AddComponent<HorseChaseCamera>();
        chase.target = HorseCameraTarget.Shared;

        var activity = root.AddComponent<ActivityControls>();
        activity.type = ControllerTypes.Locomotion;
        activity.controls = controls.Root;
        // Looked up by name: the head-up display must keep a child called "Goals".
        activity.hide = [hud.Root.Child("Goals").Object];
        var init = root.AddComponent<LevelInitializer>();
        // Unlike a walking level, this leaves out the walker's root and the walking controls,
        // since the riding controls take their place.
        init.objectsToEnable = [hud.Root];
        init.timeModes = TimeModes.NormalizeTime;
        var brief = root.AddComponent<QnLevelBrief>();
        brief.title = l.Title;
        brief.objective = l.Objective;
        brief.titleLabel = hud.Title;
        brief.objectiveLabel = hud.Objective;
        var clock = root.AddComponent<QnLevelClock>();
        clock.seconds = l.TimeLimit;
        clock.label = hud.Clock;
        clock.reason = ArcadeLevels.TimeUp;

        // There is no opening flight, so the timeline's environment is none. The shots hang from
        // the parent, not the level's root, so switching the root off does not hide them.
        return new LevelStr
        {
            description = l.Title, levelId = l.Id, levelObject = root, levelEnvironmentId = l.Environment, timelineEnvironmentId = GameplayLevels.NoEnvironment,
            hasLevelEndTimeline = true,
            levelCompleteTimeline = Shot(parent, "CompleteShot" + l.Id, true, rig, chase, player.Transform),
            levelFailedTimeline = Shot(parent, "FailedShot" + l.Id, false, rig, chase, player.Transform),
        };
    }

    /// <summary>A horse with its jockey, ready to be ridden round <paramref name="track"/>.</summary>
    private static (HorseController Horse, Jockey Jockey) Horse(Transform parent, string name, int coat, Color cloth, PersonLook look, RaceTrack track)
    {
        // Built at the origin; the places on the course are the marks given to RaceStart.
        var parts = HorseModel.Build(parent, Vector3.Zero, 0, coat, cloth, name);
        var o = parts.SceneObject;
        o.Tag = QnTagsManager.ANIMAL_TAG;
        o.Layer = Physics.IgnoreRaycastLayer;
        var body = o.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so physics forces do not move the horse.
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 1.7f, 2.3f);
        // The box spans 0.3 m to 2 m in height, which keeps it clear of the ground.
        box.Center = new Vector3(0, 1.15f, 0.05f);
        var gait = o.AddComponent<HorseGait>();
        gait.parts = parts;
        var horse = o.AddComponent<HorseController>();
        horse.track = track;
        horse.gait = gait;
        var hooves = o.AddComponent<HoofSound>();
        hooves.horse = horse;
        hooves.gait = gait;
        hooves.source = o.AddComponent<AudioSource>();
        hooves.source.Clip = GameSounds.Gallop;
        hooves.source.Loop = true;
        hooves.volume = name == PlayerHorseName ? 0.8f : 0.45f;

        // Parented to the saddle, so the rider follows the horse; the shared jockey body replaces
        // the look's own.
        var rider = PersonModel.Build(parts.Saddle, Vector3.Zero, 0, look with { Body = Jockeys }, name + "Jockey");
        var jockey = rider.SceneObject.AddComponent<Jockey>();
        jockey.horse = horse;
        jockey.gait = gait;
        jockey.animator = rider.Animator;
        jockey.ragdoll = Ragdoll.Build(rider.Rig, 55f);
        rider.Animator.SetBool("Riding", true);
        return (horse, jockey);
    }

    /// <summary>The finish of one horse: a trigger across the course on the line.</summary>
    private static void Finish(Transform parent, string name, bool player, HorseManager manager, HorseController horse)
    {
        var line = L.Point(L.FinishDistance, L.CentreRadius, out _);
        var o = new SceneObject(name, parent);
        o.Transform.Position = line + new Vector3(0, 1.2f, 0);
        var box = o.AddComponent<BoxCollider>();
        // One metre wider than the course on either side, and 2.4 m high from the ground. It is
        // not turned to the course's heading, so the finish has to lie where the course runs along
        // Z.
        box.Size = new Vector3(L.OuterRadius - L.InnerRadius + 2f, 2.4f, 1.5f);
        box.IsTrigger = true;
        var trigger = o.AddComponent<HorseReachTrigger>();
        trigger.playerTrigger = player;
        trigger.horseManager = manager;
        trigger.horse = horse;
    }

    private static Transform Mark(Transform parent, string name, float lane)
    {
        // A lane is a radius, passed where other calls give CentreRadius; the mark faces the way
        // the course runs there.
        var at = L.Point(L.StartDistance, lane, out var ahead);
        var o = new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(at, Rotations.Euler(0, L.Yaw(ahead), 0));
        return o.Transform;
    }

    /// <summary>A brush fence across the course with white wings, and orange take-off boards on both rails before it.</summary>
    private static void Hurdle(Transform parent, float distance)
    {
        var a = ActivityMaterials.Current;
        var at = L.Point(distance, L.CentreRadius, out var ahead);
        var o = new SceneObject("Hurdle", parent);
        // From here local X runs across the course and Z along it, with negative Z on the approach
        // side, where the rail sits against the brush.
        o.Transform.SetPositionAndRotation(at, Rotations.Euler(0, L.Yaw(ahead), 0));
        var t = o.Transform;
        float width = L.OuterRadius - L.InnerRadius;
        EnvironmentKit.Look(t, "Brush", ModelMeshes.Cube, a.Brush, new Vector3(0, L.HurdleHeight * 0.5f, 0), new Vector3(width, L.HurdleHeight, 0.6f));
        EnvironmentKit.Look(t, "Rail", ModelMeshes.Cube, a.Rail, new Vector3(0, L.HurdleHeight * 0.35f, -0.34f), new Vector3(width, 0.1f, 0.08f));
        foreach (float side in new[] { -1f, 1f })
            EnvironmentKit.Look(t, "Wing", ModelMeshes.Cube, a.Rail, new Vector3(side * (width * 0.5f + 0.3f), 0.75f, 0), new Vector3(0.12f, 1.5f, 1.2f), new Vector3(0, side * 20, 0));
        // Placed from the course rather than from the fence, because on a bend the heading 6 m
        // earlier differs. A hurdle at 100 m has its boards and line at 94 m.
        var board = L.Point(distance - 6f, L.CentreRadius, out var boardAhead);
        foreach (float r in new[] { L.InnerRadius + 0.4f, L.OuterRadius - 0.4f })
        {
            var p = L.Point(distance - 6f, r, out _);
            EnvironmentKit.Look(parent, "TakeoffBoard", ModelMeshes.Cube, a.Takeoff, p + new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.9f, 0.08f), new Vector3(0, L.Yaw(boardAhead), 0));
        }
        EnvironmentKit.Decal(parent, "TakeoffLine", a.Takeoff, board + new Vector3(0, 0.02f, 0), width - 1f, 0.35f, L.Yaw(boardAhead));
    }

    /// <summary>
    /// Both results pull back from 7 m to 9 m around the player's horse; a win is held longer and
    /// seen from lower, a loss from steeper above.
    /// </summary>
    private static SceneObject Shot(Transform parent, string name, bool success, GameplayLevels.Rig rig, HorseChaseCamera chase, Transform horse)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        var shot = o.AddComponent<ActivityEndShot>();
        shot.success = success;
        shot.seconds = success ? 3f : 2f;
        shot.cameraTransform = rig.Camera.Transform;
        shot.cameraControl = chase;
        shot.focus = horse;
        shot.fromDistance = 7f;
        shot.toDistance = 9f;
        shot.focusHeight = 1.6f;
        (shot.fromPitch, shot.toPitch) = success ? (14f, 26f) : (28f, 50f);
        return o;
    }
}
