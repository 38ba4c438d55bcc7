using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Effects;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Framework.Levels;
using Roadworks.Game.Framework.Locomotion;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The content of each walking level, switched off until the level manager starts it: where the walker starts,
/// the goals (each one opening the next, the last completing the level), the level's moving dangers, its clock
/// and fall check, its head-up text, an opening flight for a level that has one, and the closing shots.
/// </summary>
internal static class GameplayLevels
{
    public const int NoEnvironment = 0;

    public sealed record Rig(QnWalker Walker, QnFollowCamera Camera, SceneObject PlayerRoot, Transform Pointer, PlayerStr[] Characters);

    public static LevelStr Build(Transform parent, ArcadeLevel l, Rig rig, GameplayCanvas.Hud hud, QnLevelManager manager)
    {
        if (l.Writing != null) return WritingLevels.Build(parent, l, rig, hud);
        if (l.Race != null) return HorseLevels.Build(parent, l, rig, hud);
        var f = FrameworkMaterials.Current;
        var root = new SceneObject("Level" + l.Id, parent);
        root.SetActive(false);
        var t = root.Transform;

        var start = new SceneObject("Start", t);
        start.Transform.Position = l.Start;
        start.Transform.Rotation = Rotations.Euler(0, l.StartYaw, 0);

        var goals = new SceneObject[l.Goals.Length];
        for (int i = goals.Length - 1; i >= 0; i--)
        {
            bool last = i == goals.Length - 1;
            var g = Goal(t, l.Goals[i], i, last, f);
            var trigger = g.AddComponent<MissionTrigger>();
            trigger.objectsToEnable = last ? [] : [goals[i + 1]];
            trigger.levelCompleteOnTrigger = last;
            trigger.levelCompleteDelay = 0.4f;
            goals[i] = g;
        }
        var patrols = new List<SceneObject>();
        foreach (var p in l.Patrols) patrols.Add(Patrol(t, p, f));

        var handler = root.AddComponent<LevelHandler>();
        handler.playerInitialPosition = start.Transform;
        handler.enableObjectsOnStart = [goals[0], .. patrols];
        var init = root.AddComponent<LevelInitializer>();
        init.objectsToEnable = [rig.PlayerRoot, hud.Root, hud.Controls];
        init.timeModes = TimeModes.NormalizeTime;
        // A retry or the next level gets its stick back after the previous run's closing shot took it away.
        var stick = root.AddComponent<ControllerEnabler>();
        stick.controller = [ControllerTypes.Locomotion];
        stick.initiateMethod = InitiateMethod.Enable;
        root.AddComponent<QnChangeMusic>().music = GameSounds.LevelMusic;
        var glow = root.AddComponent<QnShaderPropertySetter>();
        glow.initiateMethod = InitiateMethod.Enable;
        glow.shadersToModify = [new PropertySetter
        {
            name = "GoalBeam", associatedMaterial = f.GoalBeam,
            values = [new PropertyValStr { propertyName = "_EmissionColor", type = PropertyType.Color, colorVal = BeamGlow(l.Environment) }],
        }];
        root.AddComponent<QnEventTrigger>().onEnableEvents.AddListener(hud.Flash, GameplayCanvas.ShowFlash);

        var brief = root.AddComponent<QnLevelBrief>();
        brief.title = l.Title;
        brief.objective = l.Objective;
        brief.goals = goals;
        brief.titleLabel = hud.Title;
        brief.objectiveLabel = hud.Objective;
        brief.goalsLabel = hud.Goals;
        brief.pointer = rig.Pointer;
        brief.player = rig.Walker.Transform;
        var clock = root.AddComponent<QnLevelClock>();
        clock.seconds = l.TimeLimit;
        clock.label = hud.Clock;
        clock.reason = ArcadeLevels.TimeUp;
        var fall = root.AddComponent<QnFallWatch>();
        fall.player = rig.Walker.Transform;
        fall.fallHeight = l.FallHeight;
        fall.reason = ArcadeLevels.FellInTrench;

        var entry = new LevelStr
        {
            // Without an opening the timeline's environment is none (0), so the level routine loads the level's own.
            description = l.Title, levelId = l.Id, levelObject = root, levelEnvironmentId = l.Environment, timelineEnvironmentId = l.Opening ? l.Environment : NoEnvironment,
            hasLevelEndTimeline = true,
            levelCompleteTimeline = Shot(parent, "CompleteShot" + l.Id, true, rig, goals),
            levelFailedTimeline = Shot(parent, "FailedShot" + l.Id, false, rig, goals),
        };
        if (l.Opening)
        {
            entry.hasOpeningTimeline = true;
            entry.openingTimelineObject = Opening(parent, l, rig, hud, manager);
        }
        return entry;
    }

    /// <summary>A goal: a glowing ring with a beam (and a cone for the cone runs), a trigger round it, shown when it is next.</summary>
    private static SceneObject Goal(Transform parent, ArcadeGoal goal, int index, bool last, FrameworkMaterials f)
    {
        var g = new SceneObject("Goal" + (index + 1), parent);
        g.Transform.Position = goal.At;
        g.SetActive(false);
        var ring = new SceneObject("Ring", g.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        ring.Transform.LocalScale = new Vector3(2.4f, 1f, 2.4f);
        ring.AddComponent<MeshFilter>().SharedMesh = ModelMeshes.Ring;
        var rr = ring.AddComponent<MeshRenderer>();
        rr.SharedMaterial = last ? f.GoalFinal : f.Goal;
        rr.CastShadows = false;
        var beam = new SceneObject("Beam", g.Transform);
        beam.Transform.LocalScale = new Vector3(1.1f, 4f, 1.1f);
        beam.AddComponent<MeshFilter>().SharedMesh = ModelMeshes.Beam;
        var br = beam.AddComponent<MeshRenderer>();
        br.SharedMaterial = f.GoalBeam;
        br.CastShadows = false;
        if (goal.Look == GoalLook.Cone) StreetFurniture.TrafficCone(g.Transform, Vector3.Zero);
        else
        {
            var arrow = Markers.GuidanceArrow(g.Transform, new Vector3(0, 3.2f, 0), 0, pointDown: true);
            arrow.Transform.LocalScale = new Vector3(0.6f);
            var spin = arrow.AddComponent<QnSimpleRotation>();
            spin.vecZ = false;
            spin.vecY = true;
            spin.speedRot = GoalSpin;
        }
        // The last goal's ring glows up from dark as it appears, so the finish reads at a glance.
        if (last)
        {
            var c = ring.AddComponent<QnTweenColorChange>();
            c.preAction = PreActions.RunOnEnable;
            c.setInitialColor = true;
            c.initialColor = new Color(0.25f, 0.25f, 0.25f);
            c.toColor = f.GoalFinal.Color;
            c.colorChangeTime = 0.8f;
        }
        var box = g.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.2f, 3f, 2.2f);
        box.Center = new Vector3(0, 1.5f, 0);
        box.IsTrigger = true;
        return g;
    }

    /// <summary>A forklift or a mower that goes back and forth: touching it fails the level.</summary>
    private static SceneObject Patrol(Transform parent, ArcadePatrol p, FrameworkMaterials f)
    {
        var m = ModelMaterials.Current;
        var o = new SceneObject(p.Name, parent);
        o.SetActive(false);
        var t = o.Transform;
        bool mower = p.Name == "Mower";
        if (mower)
        {
            EnvironmentKit.Look(t, "Deck", ModelMeshes.Cube, f.Mower, new Vector3(0, 0.35f, 0), new Vector3(1.1f, 0.35f, 1.4f));
            EnvironmentKit.Look(t, "Seat", ModelMeshes.Cube, m.Seat, new Vector3(0, 0.75f, -0.2f), new Vector3(0.5f, 0.3f, 0.5f));
            EnvironmentKit.Look(t, "Wheel", ModelMeshes.CylinderX, m.Rubber, new Vector3(0, 0.25f, 0.5f), new Vector3(1.2f, 0.5f, 0.5f));
            EnvironmentKit.Look(t, "Wheel", ModelMeshes.CylinderX, m.Rubber, new Vector3(0, 0.3f, -0.5f), new Vector3(1.25f, 0.6f, 0.6f));
        }
        else
        {
            EnvironmentKit.Look(t, "Body", ModelMeshes.Cube, f.Forklift, new Vector3(0, 0.75f, -0.3f), new Vector3(1.2f, 0.9f, 2f));
            EnvironmentKit.Look(t, "Cage", ModelMeshes.Cube, m.DarkSteel, new Vector3(0, 1.75f, -0.4f), new Vector3(1.1f, 1.1f, 1.1f));
            EnvironmentKit.Look(t, "Mast", ModelMeshes.Cube, m.DarkSteel, new Vector3(0, 1.3f, 0.8f), new Vector3(0.9f, 2.6f, 0.12f));
            EnvironmentKit.Look(t, "Forks", ModelMeshes.Cube, m.Steel, new Vector3(0, 0.25f, 1.4f), new Vector3(0.8f, 0.08f, 1.1f));
            EnvironmentKit.Look(t, "Beacon", ModelMeshes.Sphere, m.Beacon, new Vector3(0, 2.4f, -0.4f), new Vector3(0.2f));
            foreach (float z in new float[] { -0.9f, 0.4f })
                EnvironmentKit.Look(t, "Wheel", ModelMeshes.CylinderX, m.Rubber, new Vector3(0, 0.3f, z), new Vector3(1.3f, 0.6f, 0.6f));
        }
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = o.AddComponent<BoxCollider>();
        box.Size = mower ? new Vector3(1.4f, 1.2f, 1.8f) : new Vector3(1.5f, 2.2f, 3.2f);
        box.Center = new Vector3(0, box.Size.Y / 2, mower ? 0 : 0.2f);
        box.IsTrigger = true;
        var patrol = o.AddComponent<QnPatrol>();
        patrol.from = p.From;
        patrol.to = p.To;
        patrol.speed = p.Speed;
        patrol.startAt = p.StartAt;
        o.AddComponent<QnHazard>().reason = p.Reason;
        return o;
    }

    /// <summary>Degrees per frame the arrow over a goal turns.</summary>
    public const float GoalSpin = 2f;

    /// <summary>The goal beams' glow in each environment: amber in the yard, green in the park, cyan in the street.</summary>
    public static Color BeamGlow(int environment) => environment switch
    {
        ArcadeLevels.Park => new Color(0.35f, 1f, 0.45f),
        ArcadeLevels.Street => new Color(0.3f, 0.85f, 1f),
        _ => new Color(1f, 0.7f, 0.2f),
    };

    private static SceneObject Shot(Transform parent, string name, bool success, Rig rig, SceneObject[] goals)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        // The closing shot is for watching: no pointer and no stick; a failed run's goals leave the picture.
        var hide = o.AddComponent<DisableObjects>();
        hide.objectsToDisable = [rig.Pointer.SceneObject];
        hide.initiateMethod = InitiateMethod.Enable;
        var stick = o.AddComponent<ControllerDisabler>();
        stick.controller = [ControllerTypes.Locomotion];
        stick.initiateMethod = InitiateMethod.Enable;
        if (!success)
        {
            var gone = o.AddComponent<EnableDisableObjects>();
            gone.associatedObjects = goals;
            gone.objectStatusCurrent = ObjectStatus.Disable;
        }
        var shot = o.AddComponent<QnEndShot>();
        shot.success = success;
        shot.seconds = success ? 2.5f : 1.6f;
        shot.cameraTransform = rig.Camera.Transform;
        shot.followCamera = rig.Camera;
        shot.walker = rig.Walker;
        return o;
    }

    /// <summary>A flight over the level's ground from above its start towards its goals; at its end (or on Skip) the level loads.</summary>
    private static SceneObject Opening(Transform parent, ArcadeLevel l, Rig rig, GameplayCanvas.Hud hud, QnLevelManager manager)
    {
        var o = new SceneObject("Opening" + l.Id, parent);
        o.SetActive(false);
        var play = o.AddComponent<CutscenePlayer>();
        var track = play.AddCameraTrack(rig.Camera.Transform);
        var a = l.Start + new Vector3(0, 22, -26);
        var goal = l.FinalGoal.At;
        var mid = (l.Start + goal) / 2;
        track.AddKey(0f, a, LookAt(a, mid));
        var b = mid + new Vector3(18, 16, -6);
        track.AddKey(3.5f, b, LookAt(b, goal));
        var c = goal + new Vector3(6, 5, -9);
        track.AddKey(6.5f, c, LookAt(c, goal));
        var d = l.Start + new Vector3(0, 3.2f, -6.5f);
        track.AddKey(9f, d, LookAt(d, l.Start + new Vector3(0, 1.4f, 4)));
        play.AddActivation(hud.Skip, 0f, 9f).AtEnd = ActivationEnd.Inactive;
        // The dressed character's track: the changer below puts the selected one in, so the flight ends on them.
        play.AddActivation(o, 0f, 9f).AtEnd = ActivationEnd.Active;
        var bind = o.AddComponent<QnTimelineBindingsChanger>();
        bind.usedForPlayersOnly = true;
        bind.players = rig.Characters;
        bind.bindingsToChange = [new BindingStr { index = CharacterTrack }];
        bind.playAfterOperation = true;
        bind.currentPlayer = TimelineActivePlayer.Shared;
        play.BindEnd(manager, nameof(QnLevelManager.LoadLevel));
        hud.Skip.OnClick(play, p => p.Skip());
        return o;
    }

    /// <summary>The opening's output track that carries the dressed character (after the camera and the Skip button).</summary>
    public const int CharacterTrack = 2;

    private static Quaternion LookAt(Vector3 from, Vector3 to) => Rotations.LookRotation(Vector3.Normalize(to - from));
}
