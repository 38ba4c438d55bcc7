using System.Numerics;
using Roadworks.Engine.Cameras;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Framework.Catalogue.Dressing;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Levels;
using Roadworks.Game.Framework.Locomotion;
using Roadworks.Game.Models;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// "QuarnGameplay": the arcade's play field. Its registry reaches the level manager with the levels of the mode
/// being played, the environments (the depot yard inside this scene, the park and the street added as scenes),
/// the in-level interface, time and the walker. Every level run goes through the level manager: the loading cover,
/// an opening flight for a level that has one, the level's content, and at its end a closing shot, confetti on a
/// win, and the result panel.
/// </summary>
public static class QuarnGameplayScene
{
    public const string PlayerName = "Player";

    public static void Build(Engine.Scenes.Scene scene)
    {
        ArcadeRig.Services();
        QnLevelEnding.Clear();
        var mode = QnGameSettings.CurrentMode();
        var world = new SceneObject("World");
        ArcadeLighting.Sun(world.Transform, 52f, -35f);
        var look = RenderSettings.Current;
        look.AmbientSkyColor = new Color(0.58f, 0.65f, 0.78f);
        look.AmbientGroundColor = new Color(0.33f, 0.31f, 0.26f);
        var camera = ArcadeLighting.Camera(world.Transform, new Vector3(0, 20, -40), Vector3.Zero, 55f);
        var follow = camera.SceneObject.AddComponent<QnFollowCamera>();
        // The walking levels' camera follows the walker itself; the cover levels' shots drive it through the brain.
        camera.SceneObject.AddComponent<CameraBrain>().DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 0.6f);
        var shake = camera.SceneObject.AddComponent<CameraShake>();
        var yard = YardBuilder.Build(world.Transform);
        yard.SetActive(false);

        var managersObject = new SceneObject("QnManagers");
        var managers = managersObject.AddComponent<QnManagers>();
        var levels = managersObject.AddComponent<QnLevelManager>();
        var environments = managersObject.AddComponent<QnEnvironmentManager>();
        var ui = managersObject.AddComponent<QnUIManager>();
        var time = managersObject.AddComponent<QnTimeManager>();
        var players = managersObject.AddComponent<PlayerManager>();
        managers.levelManager = levels;
        managers.environmentManager = environments;
        managers.uiManager = ui;
        managers.timeManager = time;
        managers.playerManager = players;
        environments.environments = ArcadeEnvironments.Table(yard);
        environments.findCamera = false;
        environments.mainCamera = camera;
        var sounds = SceneObject.FindObjectOfType<QnSoundPlayer>(includeInactive: true);

        var rig = Player(world.Transform, follow, players);
        var hud = GameplayCanvas.Build(ui, levels, sounds!, mode);
        levels.loadingPanel = hud.Cover.Get<Game.Framework.Effects.QnTweenCanvasGroup>();
        // Nothing to see behind the loading cover while the level is laid out: the scene's camera rests until it lifts.
        var view = new Game.Framework.Effects.ComponentsStr { name = "MainCamera", associatedObject = camera.SceneObject, typeOf = Game.Framework.Effects.ComponentKind.Camera };
        var rest = hud.Cover.Object.AddComponent<Game.Framework.Effects.ComponentDisabler>();
        rest.objects = [view];
        rest.initiateMethod = InitiateMethod.Enable;
        var wake = hud.Cover.Object.AddComponent<Game.Framework.Effects.ComponentEnabler>();
        wake.objects = [view];
        wake.initiateMethod = InitiateMethod.Disable;

        var table = ArcadeLevels.For(mode);
        CoverLevels.Rig? fight = null;
        foreach (var l in table)
            if (l.IsCover)
            {
                fight = Combat(world.Transform, managersObject, managers, hud, ui, levels, shake, players);
                players.playerScripts = [fight.Player.Controller];
                break;
            }
        var content = new SceneObject("Levels");
        levels.levels = new LevelStr[table.Length];
        for (int i = 0; i < table.Length; i++)
            levels.levels[i] = table[i].IsCover ? CoverLevels.Build(content.Transform, table[i], fight!) : GameplayLevels.Build(content.Transform, table[i], rig, hud, levels);
        levels.hasConfetti = true;
        levels.confettiFx = Confetti(rig.PlayerRoot.Transform);
    }

    /// <summary>The cover levels' cast, their managers in the registry, their controls and lesson.</summary>
    private static CoverLevels.Rig Combat(Transform world, SceneObject managersObject, QnManagers managers, GameplayCanvas.Hud hud, QnUIManager ui,
        QnLevelManager levels, CameraShake shake, PlayerManager players)
    {
        var templates = new SceneObject("CombatTemplates", world);
        var canvas = hud.Canvas.Object.Transform;
        var splash = CombatCast.Splash(templates.Transform);
        var burst = CombatCast.Burst(templates.Transform);
        var hitText = CombatCast.HitText(canvas);
        var playerBullets = CombatCast.PlayerBullets(templates.Transform, splash, burst, hitText);
        var enemyBullet = CombatCast.EnemyBullet(templates.Transform, splash);
        // The fighter wears the player's character too: its model joins the walker's in the player manager's list.
        PlayerStr[] fighters = [];
        var player = CombatCast.Player(world, shake, [], playerBullets, under =>
        {
            fighters = AvatarBuilder.Players(under, out var models, QnGameSettings.SelectedPlayerId);
            players.players = [.. players.players, .. fighters];
            return models.First(m => m != null)!.GetComponent<Person>()!;
        });
        var enemies = managersObject.AddComponent<EnemyManager>();
        enemies.enemies = CombatCast.Catalogue(templates.Transform, canvas, enemyBullet, player.Eyes);
        managers.enemyManager = enemies;
        var cameras = managersObject.AddComponent<CamerasManager>();
        cameras.mainCamera = player.View;
        cameras.bulletCamera = player.BulletView;
        managers.camerasManager = cameras;
        managersObject.AddComponent<KillShot>().camerasManager = cameras;
        managers.textPopUpEffects = CombatCast.EnemyDown(world);

        var warm = player.Root.AddComponent<CombatWarmUp>();
        warm.templates = [.. playerBullets, enemyBullet, splash, burst, hitText];
        warm.counts = [.. playerBullets.Select(_ => 24), 40, 24, 16, 10];

        var parts = CombatHud.Build(hud, ui);
        levels.hasTutorial = true;
        // The story's first fight has its lesson card; the casual one the two hints that wait for a tap.
        levels.tutorial = QnGameSettings.CurrentMode() == GameModes.CasualMode ? CombatHud.Hints(hud).Object : parts.Lesson.Object;
        return new CoverLevels.Rig(player, hud, parts, Characters(fighters));
    }

    /// <summary>Height of the walker's body against walls and triggers, metres, whichever character it carries.</summary>
    public const float WalkerHeight = 1.8f;

    /// <summary>The walker, carrying the player's character as dressed on the character screen, with its gait.</summary>
    private static GameplayLevels.Rig Player(Transform parent, QnFollowCamera follow, PlayerManager players)
    {
        var player = new SceneObject(PlayerName, parent) { Tag = QnTagsManager.PLAYER_TAG, Layer = Physics.IgnoreRaycastLayer };
        player.SetActive(false);
        players.players = AvatarBuilder.Players(player.Transform, out var models, QnGameSettings.SelectedPlayerId);
        players.thirdPersonPlayer = Activities.ThirdPersonPlayer.Shared;
        foreach (var model in models) model?.AddComponent<PersonGait>();
        var body = player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = WalkerHeight;
        capsule.Center = new Vector3(0, WalkerHeight / 2, 0);
        var walker = player.AddComponent<QnWalker>();
        players.currentPlayerScript = walker;
        walker.view = follow.Transform;
        walker.followCamera = follow;
        follow.target = player.Transform;
        var pointer = Markers.GuidanceArrow(parent, Vector3.Zero);
        pointer.Name = "GoalPointer";
        pointer.Transform.LocalScale = new Vector3(0.45f);
        pointer.SetActive(false);
        return new GameplayLevels.Rig(walker, follow, player, pointer.Transform, Characters(players.players));
    }

    /// <summary>The characters as a cut-scene's bindings name them.</summary>
    public static Game.Framework.Effects.PlayerStr[] Characters(PlayerStr[] players) =>
        [.. players.Select(p => new Game.Framework.Effects.PlayerStr { playerName = p.playerName, playerId = p.playerId, associatedObject = p.associatedObject })];

    /// <summary>Two bursts of paper over the player's head when a level is won.</summary>
    private static ConfetiPlay Confetti(Transform parent)
    {
        var o = new SceneObject("Confetti", parent);
        o.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        var confetti = o.AddComponent<ConfetiPlay>();
        // The result panel stops the clock while the paper is still in the air.
        o.AddComponent<Game.Framework.Effects.UnscaledTimeParticle>();
        var colours = new[] { ArcadeSprites.Violet, ArcadeSprites.Teal, new Color(1f, 0.8f, 0.2f), new Color(0.95f, 0.35f, 0.35f) };
        var list = new List<ParticleSystem>();
        for (int i = 0; i < 2; i++)
        {
            var e = new SceneObject("Burst" + i, o.Transform);
            var ps = e.AddComponent<ParticleSystem>();
            ps.Loop = false;
            ps.Duration = 1f;
            ps.RateOverTime = 0f;
            ps.Burst = 60;
            ps.StartSpeed = 6f;
            ps.StartSize = 0.14f;
            // The second burst is lighter paper that is still drifting down when the result comes up.
            ps.StartLifetime = i == 0 ? 2.2f : 4.5f;
            ps.GravityModifier = i == 0 ? 0.35f : 0.12f;
            ps.ConeAngle = 35f;
            ps.StartColor = colours[i * 2];
            ps.ColorOverLifetime = true;
            ps.EndColor = colours[i * 2 + 1];
            list.Add(ps);
        }
        confetti.ps = list.ToArray();
        return confetti;
    }
}
