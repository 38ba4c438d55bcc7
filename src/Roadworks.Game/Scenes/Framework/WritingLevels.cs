/*
 * Puts together one writing level as a switched-off object tree and returns the record that
 * describes it. Build makes the writer and desk first, since the paper, pile, pen and camera are
 * placed from them, then wires a WritingController to the page's rows, the hand's inverse
 * kinematics, the on-screen controls and the clock. Ink makes the marks of a row, Teacher adds
 * either a seated figure or one that watches the same controller, and Shot makes the two closing
 * camera moves. The components share references set here, so an object must be built before the
 * one that takes it.
 */
using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Activities;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Levels;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes.Common;
using L = Roadworks.Game.Scenes.Framework.SchoolLayout;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The content of each writing level, switched off until the level manager starts it: the player's writer at the
/// free desk with a pen in hand, the page with its ruled rows and their ink, the pile of pages written, the
/// teacher (at her desk, or at the board turning round for a watched level), the camera over the writer's
/// shoulder, the writing controls, and the closing shots.
/// </summary>
internal static class WritingLevels
{
    public const string WriterName = "Writer";

    /// <summary>Metres of a row of writing, and marks (words) to a row.</summary>
    public const float RowLength = 0.14f;
    /// <summary>
    /// With a row of 0.14 this gives each word a slot of about 0.0156.
    /// </summary>
    public const int MarksPerRow = 9;

    /// <summary>
    /// The level must have a writing task: the "!" below only quiets the compiler, and a null task
    /// would throw as soon as its rows are read.
    /// </summary>
    public static LevelStr Build(Transform parent, ArcadeLevel l, GameplayLevels.Rig rig, GameplayCanvas.Hud hud)
    {
        var task = l.Writing!;
        var a = ActivityMaterials.Current;
        var root = new SceneObject("Level" + l.Id, parent);
        // Switched off before the children go in, so they are put together under an inactive root.
        root.SetActive(false);
        var t = root.Transform;

        // The argument depends only on the level's id (level 3 passes 723), and the body and long
        // sleeves are then set whatever the look came with.
        var look = PersonLook.Random(720 + l.Id) with { Body = ClassroomBuilder.TallPupil, Top = TopKind.LongSleeve };
        var writer = PersonModel.Build(t, L.PlayerDesk, 0, look, WriterName);
        var clips = writer.Clips;
        var desk = ClassroomBuilder.BuildDesk(t, L.PlayerDesk, clips, "PlayerDesk");
        writer.Animator.SetBool("Seated", true);

        // The page under the writing hand, turned a little as a right-handed writer lays it, and its rows from the top down.
        var paper = new SceneObject("Paper", t);
        // Placed from the desk's own hand point and top height, so a change to the desk carries
        // the page along. The sheet is 0.003 thick about its centre, so its underside clears the
        // desk by 0.0005.
        paper.Transform.LocalPosition = L.PlayerDesk + new Vector3(desk.Hand.X - 0.1f, desk.Top + 0.002f, desk.Hand.Z + 0.07f);
        paper.Transform.LocalRotation = Rotations.Euler(0, -6, 0);
        ModelKit.Box(paper.Transform, "Sheet", a.Paper, Vector3.Zero, new Vector3(0.21f, 0.003f, 0.29f));
        var rows = new RowStr[task.Rows];
        // Rows share 0.22 of the sheet's 0.29 depth: five rows are 0.055 apart, at z 0.11, 0.055,
        // 0, -0.055 and -0.11. A single row takes 0, as dividing by zero would give infinity and
        // then a position that is not a number.
        float spacing = task.Rows > 1 ? 0.22f / (task.Rows - 1) : 0f;
        for (int i = 0; i < rows.Length; i++)
        {
            float z = 0.11f - i * spacing;
            // Heights are layered to keep faces from coinciding: the sheet's top is at 0.0015, the
            // ruling reaches 0.0020 and the ink, centred on 0.0022, reaches 0.0025.
            ModelKit.Box(paper.Transform, "Ruling", a.Ruling, new Vector3(0, 0.0018f, z - 0.006f), new Vector3(0.18f, 0.0004f, 0.0015f));
            rows[i] = new RowStr
            {
                name = "Row" + (i + 1),
                startingPoint = new SceneObject("Row" + (i + 1) + "Start", t).Transform,
                endingPoint = new SceneObject("Row" + (i + 1) + "End", t).Transform,
                writing = Ink(paper.Transform, "Ink" + (i + 1), new Vector3(-RowLength * 0.5f, 0.0022f, z), i),
            };
        }
        // The pile stops at 12 sheets however many pages are asked: 10 pages give 10 sheets, 20
        // give 12. Code that shows them can't assume a sheet for each page.
        var pile = new SceneObject[Math.Min(task.Pages, 12)];
        for (int i = 0; i < pile.Length; i++)
        {
            // Each sheet lies one thickness (0.003) above the last, with a small shift that
            // repeats every three sheets and three more degrees of turn, so the pile looks laid by
            // hand.
            var sheet = ModelKit.Box(t, "Written" + (i + 1), a.Paper, L.PlayerDesk + new Vector3(-0.15f + 0.004f * (i % 3), desk.Top + 0.003f + i * 0.003f, desk.Hand.Z + 0.16f),
                new Vector3(0.21f, 0.003f, 0.29f), new Vector3(0, 8 + i * 3, 0));
            sheet.SetActive(false);
            pile[i] = sheet;
        }

        // The pen in the palm, its tip where the ink goes.
        var socket = writer.Rig.GetSocket(HumanoidSocket.Weapon);
        // The pen uses the hand's weapon socket, so it follows the hand through the animation.
        var pen = new SceneObject("Pen", socket);
        // Down and forward from a palm-down hand, as a pen is held to write.
        pen.Transform.LocalRotation = Rotations.Euler(55, 0, 0);
        // The barrel is 0.13 long about z 0.005, so it ends at 0.07, exactly where PenTip is put.
        // Change one and the other must follow, or the ink will appear away from the pen.
        ModelKit.Part(pen.Transform, "Barrel", ModelMeshes.CylinderZ, a.Pen, new Vector3(0, 0, 0.005f), new Vector3(0.011f, 0.011f, 0.13f));
        var tip = new SceneObject("PenTip", pen.Transform);
        tip.Transform.LocalPosition = new Vector3(0, 0, 0.07f);

        // HandTarget, StartWriting and the rows' start and end points get no position here; they
        // are handed to the components below as shared transforms.
        var handTarget = new SceneObject("HandTarget", t).Transform;
        var lookTarget = new SceneObject("LookTarget", t).Transform;
        lookTarget.Position = L.Board;
        var ik = writer.SceneObject.AddComponent<QnIKControl>();
        ik.usingRightHandIk = true;
        ik.usingLookIk = true;
        ik.rightHandObj.associatedObj = handTarget;
        ik.rightHandObj.rotationWeight = 1f;
        ik.lookObj = lookTarget;
        ik.lookAtWeight = 0.8f;
        var startWriting = new SceneObject("StartWriting", t).Transform;
        var writingLook = new SceneObject("WritingLook", t).Transform;
        // Just on the writer's side of the page's centre, so that the head bends to the paper
        // while writing; LookTarget is the board instead.
        writingLook.Position = paper.Transform.Position + new Vector3(0, 0, -0.02f);

        // The level's id goes into the name because the controls of different levels hang on the
        // same HUD.
        var controls = ActivityCanvas.WritingControls(hud, "WritingControls" + l.Id, task.Pages, task.Watched);
        var bell = ActivityCanvas.Sound(t, "Bell", GameSounds.Bell, 0.8f);
        // Both outcomes sit on the controls' own victory and failure objects, the same two the
        // controller receives below, and share one bell. Only failure carries a reason.
        var won = controls.Victory.Object.AddComponent<ActivityOutcome>();
        won.success = true;
        won.sound = bell;
        var failed = controls.Failure.Object.AddComponent<ActivityOutcome>();
        failed.success = false;
        failed.reason = ArcadeLevels.TimeUp;
        failed.sound = bell;

        var host = new SceneObject("Writing", t);
        var writing = host.AddComponent<WritingController>();
        writing.uiController = controls.Root;
        writing.remainingTime = hud.Clock;
        writing.progressSlider = controls.Pages;
        writing.anim = writer.Animator;
        writing.ikControl = ik;
        writing.startWritingTransform = startWriting;
        writing.writingLookTransform = writingLook;
        writing.victoryPages = task.Pages;
        writing.timeToFillPages = task.Seconds;
        writing.victoryObject = controls.Victory;
        writing.failureObject = controls.Failure;
        writing.audioToPlay = ActivityCanvas.Sound(t, "PenScratch", GameSounds.PenScratch, 0.55f, loop: true);
        // The hand, the input and the page counter share this object with the controller, but they
        // still get their references by assignment.
        var hand = host.AddComponent<WritingHandMovement>();
        hand.rowsInfo = rows;
        hand.writingSpeed = task.WritingSpeed;
        var input = host.AddComponent<WritingInput>();
        input.writing = writing;
        input.writeButton = controls.Write;
        var written = host.AddComponent<WrittenPages>();
        written.writing = writing;
        written.sheets = pile;
        written.label = controls.PagesLabel;

        var fit = writer.SceneObject.AddComponent<WritingDeskRig>();
        fit.animator = writer.Animator;
        fit.ik = ik;
        fit.handBone = writer.Rig.GetBone(HumanBone.RightHand);
        fit.penTip = tip.Transform;
        fit.rows = hand;
        // The same constant spaces the ink marks, so the pen's run and the ink keep the same
        // length when it changes.
        fit.rowLength = RowLength;
        fit.startWriting = startWriting;
        fit.writing = writing;

        // Comes after the controller is made, because a watching teacher keeps a reference to it.
        Teacher(t, task.Watched, writing, controls);

        var spot = new SceneObject("CameraSpot", t);
        // Behind and above the writer's shoulder: a drop of 0.66 over about 1.12 of ground tilts
        // the view some 30 degrees down on the page.
        var eye = L.PlayerDesk + new Vector3(0.3f, 1.42f, -0.62f);
        var at = L.PlayerDesk + new Vector3(0.2f, 0.76f, 0.5f);
        spot.Transform.SetPositionAndRotation(eye, Rotations.LookRotation(at - eye, Vector3.UnitY));
        var cameraSpot = spot.AddComponent<CameraSpot>();
        cameraSpot.cameraTransform = rig.Camera.Transform;
        cameraSpot.fieldOfView = 70f;

        var activity = root.AddComponent<ActivityControls>();
        activity.type = ControllerTypes.Writing;
        activity.controls = controls.Root;
        // The goals panel is found by name, so renaming that node in the HUD must be matched here.
        activity.hide = [hud.Root.Child("Goals").Object];
        var init = root.AddComponent<LevelInitializer>();
        init.objectsToEnable = [hud.Root];
        init.timeModes = TimeModes.NormalizeTime;
        var brief = root.AddComponent<QnLevelBrief>();
        brief.title = l.Title;
        brief.objective = l.Objective;
        brief.titleLabel = hud.Title;
        brief.objectiveLabel = hud.Objective;

        var head = writer.Rig.GetBone(HumanBone.Head);
        // The closing shots hang on the parent, not on this level's root, so switching the level
        // off doesn't switch them off as well.
        return new LevelStr
        {
            description = l.Title, levelId = l.Id, levelObject = root, levelEnvironmentId = l.Environment, timelineEnvironmentId = GameplayLevels.NoEnvironment,
            hasLevelEndTimeline = true,
            levelCompleteTimeline = Shot(parent, "CompleteShot" + l.Id, true, rig, cameraSpot, head),
            levelFailedTimeline = Shot(parent, "FailedShot" + l.Id, false, rig, cameraSpot, head),
        };
    }

    /// <summary>A row's ink: short marks of different lengths like words, shown left to right as the row is written.</summary>
    private static InkLine Ink(Transform paper, string name, Vector3 at, int row)
    {
        var a = ActivityMaterials.Current;
        var o = new SceneObject(name, paper);
        o.Transform.LocalPosition = at;
        var marks = new Engine.Rendering.MeshRenderer[MarksPerRow];
        float slot = RowLength / MarksPerRow;
        for (int i = 0; i < marks.Length; i++)
        {
            // A word fills 0.55 to 0.9 of its slot, which leaves a gap before the next. Row 0 runs
            // 0.55, 0.67, 0.78, 0.9 and repeats; row 1 starts at 0.9, so neighbouring rows differ,
            // yet a page looks the same on each build.
            float word = slot * (0.55f + 0.35f * (((row * 7 + i * 5) % 4) / 3f));
            var mark = ModelKit.Box(o.Transform, "Mark", a.Ink, new Vector3(i * slot + word * 0.5f, 0, 0.0015f * (((i + row) % 3) - 1)), new Vector3(word, 0.0006f, 0.0035f));
            var r = mark.GetComponent<Engine.Rendering.MeshRenderer>()!;
            r.CastShadows = false;
            // Marks start unseen, so the page begins blank; they are stored left to right, the
            // order in which InkLine gets them.
            r.Enabled = false;
            marks[i] = r;
        }
        var ink = o.AddComponent<InkLine>();
        ink.segments = marks;
        return ink;
    }

    /// <summary>
    /// The teacher: for a watched level at the board with her back to the class, turning round now and then;
    /// otherwise at her desk, looking over the class.
    /// </summary>
    private static void Teacher(Transform parent, bool watched, WritingController writing, ActivityCanvas.Writing controls)
    {
        // The fixed argument gives the levels the same teacher.
        var look = PersonLook.Random(880) with { Body = new HumanoidBody { Height = 1.72f, Build = 0.45f }, Top = TopKind.Jacket, Bottoms = BottomsKind.Skirt, Glasses = true };
        // An unwatched level needs no watcher, so the method ends here without using the
        // controller or the warning signs.
        if (!watched)
        {
            var sitting = PersonModel.Build(parent, L.TeacherDesk + new Vector3(0, 0, 0.85f), 180, look, "Teacher");
            sitting.Animator.SetBool("Idle", true);
            sitting.Animator.SetInteger("FreeTimeIdleAnimation", 4);
            return;
        }
        var teacher = PersonModel.Build(parent, L.TeacherAtBoard, 0, look, "Teacher");
        var watcher = teacher.SceneObject.AddComponent<WritingWatcher>();
        watcher.writing = writing;
        watcher.animator = teacher.Animator;
        // Matches the yaw of 0 the teacher is built with. The class yaw stops 10 degrees short of
        // a full about-turn.
        watcher.boardYaw = 0f;
        watcher.classYaw = 170f;
        watcher.warning = controls.Turning;
        watcher.watching = controls.Watching;
    }

    private static SceneObject Shot(Transform parent, string name, bool success, GameplayLevels.Rig rig, CameraSpot spot, Transform focus)
    {
        var o = new SceneObject(name, parent);
        // Off from the start, so that the shot doesn't take the camera during play.
        o.SetActive(false);
        var shot = o.AddComponent<ActivityEndShot>();
        shot.success = success;
        shot.seconds = success ? 2.5f : 1.8f;
        shot.cameraTransform = rig.Camera.Transform;
        // The spot drives the same camera transform as this shot, so the shot is given it to deal
        // with.
        shot.cameraControl = spot;
        shot.focus = focus;
        // The camera draws back from 1.2 to 2.2 while it circles 70 degrees and climbs; a win gets
        // the longer shot and a lower angle.
        shot.fromDistance = 1.2f;
        shot.toDistance = 2.2f;
        shot.focusHeight = -0.15f;
        shot.orbitDegrees = 70f;
        (shot.fromPitch, shot.toPitch) = success ? (18f, 30f) : (22f, 36f);
        return o;
    }
}
