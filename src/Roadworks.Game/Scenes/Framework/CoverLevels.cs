using Roadworks.Engine.Animation;
using System.Numerics;
using Roadworks.Engine.Cameras;
using Roadworks.Engine.Navigation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Effects;
using Roadworks.Game.Framework.Levels;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The content of each cover level, switched off until the level manager starts it: the walkable ground baked
/// for the player's runs, the cover objects of every position (each under its cover spot, on the cover layer),
/// the chain of cover handlers with their enemies' spawn points, the clock, the head-up text and count, the
/// lesson, and the closing shots.
/// </summary>
internal static class CoverLevels
{
    /// <summary>Metres the cover spot sits in from the cover object's right-hand end.</summary>
    public const float SpotFromEnd = 0.85f;

    public sealed record Rig(CombatCast.PlayerRig Player, GameplayCanvas.Hud Hud, CombatHud.Parts Combat, PlayerStr[] Characters);

    public static LevelStr Build(Transform parent, ArcadeLevel l, Rig rig)
    {
        var root = new SceneObject("Level" + l.Id, parent);
        root.SetActive(false);
        var t = root.Transform;

        var start = new SceneObject("Start", t);
        start.Transform.Position = l.Start;
        start.Transform.Rotation = Rotations.Euler(0, l.StartYaw, 0);

        var (centre, size) = Ground(l.Environment);
        var nav = root.AddComponent<NavSurface>();
        nav.Center = centre;
        nav.Size = size;
        nav.Settings = new NavBakeSettings { AgentRadius = 0.35f, CellSize = 0.3f };

        var handlers = new CoverHandler[l.Covers.Length];
        for (int i = l.Covers.Length - 1; i >= 0; i--)
            handlers[i] = Cover(t, l.Covers[i], i, i + 1 < handlers.Length ? handlers[i + 1] : null);

        var handler = root.AddComponent<LevelHandler>();
        handler.playerInitialPosition = start.Transform;
        handler.enableObjectsOnStart = [handlers[0].SceneObject];
        var init = root.AddComponent<LevelInitializer>();
        init.objectsToEnable = [rig.Player.Root, rig.Hud.Root, rig.Combat.Controls];
        init.timeModes = TimeModes.NormalizeTime;

        var brief = root.AddComponent<QnLevelBrief>();
        brief.title = l.Title;
        brief.objective = l.Objective;
        brief.titleLabel = rig.Hud.Title;
        brief.objectiveLabel = rig.Hud.Objective;
        var progress = root.AddComponent<CoverProgress>();
        progress.covers = handlers;
        progress.label = rig.Hud.Goals;
        progress.icon = rig.Hud.Goals.Transform.Parent?.Find("Flag")?.SceneObject.GetComponent<Engine.UI.Image>();
        progress.iconSprite = ArcadeSprites.Target;
        var clock = root.AddComponent<QnLevelClock>();
        clock.seconds = l.TimeLimit;
        clock.label = rig.Hud.Clock;
        clock.reason = ArcadeLevels.OutOfTime;
        // The casual hints mark the tutorial learnt themselves, at their last step.
        if (l.Mode == GameModes.StoryMode)
        {
            var lesson = root.AddComponent<CoverTutorial>();
            lesson.panel = rig.Combat.Lesson.Object;
            lesson.covers = handlers;
            lesson.controls = rig.Combat.Shoot;
        }

        return new LevelStr
        {
            description = l.Title, levelId = l.Id, levelObject = root, levelEnvironmentId = l.Environment, timelineEnvironmentId = GameplayLevels.NoEnvironment,
            hasLevelEndTimeline = true,
            levelCompleteTimeline = EndShot(parent, "CompleteShot" + l.Id, true, rig),
            levelFailedTimeline = EndShot(parent, "FailedShot" + l.Id, false, rig),
        };
    }

    /// <summary>The box baked for walking in each place, relative to the level's origin.</summary>
    private static (Vector3 Centre, Vector3 Size) Ground(int environment) => environment switch
    {
        ArcadeLevels.Warehouse => (new Vector3(0, 2.5f, 0), new Vector3(WarehouseBuilder.MaxX - WarehouseBuilder.MinX, 7f, WarehouseBuilder.MaxZ - WarehouseBuilder.MinZ)),
        ArcadeLevels.Terminal => (new Vector3(0, 2.5f, 0), new Vector3(TerminalBuilder.MaxX - TerminalBuilder.MinX, 7f, TerminalBuilder.MaxZ - TerminalBuilder.MinZ)),
        _ => (new Vector3(0, 1f, 0), new Vector3(YardLayout.MaxX - YardLayout.MinX, 8f, YardLayout.MaxZ - YardLayout.MinZ)),
    };

    private static CoverHandler Cover(Transform level, CoverSpot c, int index, CoverHandler? next)
    {
        var propCentre = new Vector3(c.X, 0, c.Z);
        var turn = Rotations.Euler(0, c.Yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var right = Vector3.Transform(Vector3.UnitX, turn);

        var spot = new SceneObject("CoverSpot" + (index + 1), level);
        var prop = new SceneObject("CoverObject", spot.Transform) { Layer = CombatLayers.Cover };
        var sizeOf = CoverProps.Build(prop.Transform, c.Prop, c.Width);
        // The spot is just inside the near face by the right-hand end: the player runs at the object itself.
        var at = propCentre + right * (c.Width / 2 - SpotFromEnd) - forward * (sizeOf.Z / 2 - 0.1f);
        spot.Transform.SetPositionAndRotation(at, turn);
        prop.Transform.LocalPosition = new Vector3(-(c.Width / 2 - SpotFromEnd), 0, sizeOf.Z / 2 - 0.1f);
        var box = prop.AddComponent<BoxCollider>();
        box.Size = sizeOf;
        box.Center = new Vector3(0, sizeOf.Y / 2, 0);

        var o = new SceneObject("Cover" + (index + 1), level);
        o.SetActive(false);
        var h = o.AddComponent<CoverHandler>();
        h.currentCoverTarget = spot.Transform;
        h.hasNextCover = next != null;
        h.nextCover = next;
        h.canInformEachOther = true;
        var spawns = new List<EnemySpawnStr>();
        for (int i = 0; i < c.Foes.Length; i++)
        {
            var f = c.Foes[i];
            var point = new SceneObject("Foe" + (i + 1), o.Transform);
            point.Transform.SetPositionAndRotation(new Vector3(f.X, 0, f.Z), Rotations.Euler(0, f.Yaw, 0));
            var (genre, specie) = Catalogue(f.Kind);
            spawns.Add(new EnemySpawnStr
            {
                enemyGenreId = genre, specie = specie, spawnPos = point.Transform, changeRotation = true,
                enemyDefaultBehaviour = f.Idle, enemyVictoryBehaviour = f.Armed ? f.Victory : EnemyVictoryBehaviour.None, enemyHealth = f.Health,
            });
        }
        h.coverEnemies = [.. spawns];
        return h;
    }

    public static (int Genre, EnemyBreed Specie) Catalogue(FoeKind kind) => kind switch
    {
        FoeKind.Gunner => (CombatCast.Gunner, EnemyBreed.Shoot),
        FoeKind.Heavy => (CombatCast.Heavy, EnemyBreed.ShootWalk),
        FoeKind.Lookout => (CombatCast.Lookout, EnemyBreed.Seek),
        FoeKind.Patrol => (CombatCast.Patrol, EnemyBreed.SeekWalk),
        _ => (CombatCast.Rifleman, EnemyBreed.Shoot),
    };

    /// <summary>Paper thrown up between the end shot's camera and the dancing fighter.</summary>
    private static CameraFX ConfettiFx(SceneObject view)
    {
        var o = new SceneObject("Confetti", view.Transform);
        o.Transform.LocalPosition = new Vector3(0, -0.6f, 2.2f);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = 1.2f;
        ps.RateOverTime = 0f;
        ps.Burst = 80;
        ps.StartSpeed = 5f;
        ps.StartSize = 0.06f;
        // Light paper, still drifting down when the result comes up.
        ps.StartLifetime = 4.5f;
        ps.GravityModifier = 0.15f;
        ps.ConeAngle = 40f;
        ps.StartColor = new Color(1f, 0.8f, 0.2f);
        ps.ColorOverLifetime = true;
        ps.EndColor = new Color(0.3f, 0.8f, 0.9f);
        o.SetActive(false);
        // The result panel stops the clock while the paper is still in the air.
        o.AddComponent<UnscaledTimeParticle>();
        var fx = o.AddComponent<CameraFX>();
        fx.confettiFX = ps;
        return fx;
    }

    /// <summary>
    /// The closing shot: a fixed camera by the fighter. Its cut-scene keeps the dressed character on through the
    /// shot and records them, and the camera turns to whoever was recorded.
    /// </summary>
    private static SceneObject EndShot(Transform parent, string name, bool success, Rig rig)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        var play = o.AddComponent<CutscenePlayer>();
        play.AddActivation(o, 0f, success ? 3f : 2.2f).AtEnd = ActivationEnd.Active;
        var bind = o.AddComponent<QnTimelineBindingsChanger>();
        bind.usedForPlayersOnly = true;
        bind.players = rig.Characters;
        bind.bindingsToChange = [new BindingStr { index = 0 }];
        bind.playAfterOperation = true;
        bind.currentPlayer = TimelineActivePlayer.Shared;
        var view = new SceneObject("View", o.Transform);
        var vc = CameraRigs.Fixed(view.AddComponent<VirtualCamera>());
        vc.LookAtOffset = new Vector3(0, success ? 1.0f : 0.4f, 0);
        vc.Aim = CameraAim.LookAt;
        var aim = view.AddComponent<QnVirtualCameraAssigner>();
        aim.currentPlayer = TimelineActivePlayer.Shared;
        aim.lookAt = true;
        aim.initiateMethod = InitiateMethod.Start;
        vc.Priority = 30;
        vc.BlendIn = new CameraBlend(CameraBlendStyle.EaseInOut, 0.8f);
        var shot = o.AddComponent<QnCoverEndShot>();
        shot.success = success;
        shot.seconds = success ? 3f : 2.2f;
        shot.view = vc;
        if (success) shot.cameraFx = ConfettiFx(view);
        return o;
    }
}
