/*
 * Assembles a complete gameplay scene in code and keeps references to the parts that tests watch.
 * A test creates the rig, passes Build to the host as the scene's builder, and reads the fields
 * once the scene has loaded; until then the single references are null and the lists empty. Build
 * wires the managers to one another first, then the environments, panels, confetti and level
 * table. Scenes supplies the additive scene that environment 2 needs, and must be given to the
 * host as well.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Effects;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Framework;

/// <summary>
/// A small framework gameplay scene: the registry with its time, level, environment and UI managers, a
/// loading cover, a not-found notice, result panels, confetti, and levels 1…3 whose content starts switched off.
/// Environment 1 is an object, environment 2 the additive scene "Env", 3 only a look.
/// </summary>
internal sealed class GameplayRig
{
    public const string EnvScene = "Env";

    public QnManagers Managers = null!;
    public QnLevelManager LevelManager = null!;
    public QnEnvironmentManager Environments = null!;
    public QnUIManager Ui = null!;
    public SceneObject Loading = null!, NotFound = null!, Pause = null!, Complete = null!, Failed = null!;
    public SceneObject ObjectEnv = null!, OtherObjectEnv = null!;
    public ParticleSystem Confetti = null!;
    public Camera Camera = null!;
    /// <summary>
    /// Index i in this list and the three below belongs to level i + 1, so Content[1] is what level
    /// 2 switches on.
    /// </summary>
    public readonly List<SceneObject> Content = new();
    public readonly List<SceneObject> Openings = new();
    public readonly List<SceneObject> CompleteCuts = new();
    public readonly List<SceneObject> FailedCuts = new();

    /// <summary>
    /// Returns a new dictionary on each call, so a test may add or replace scenes without affecting
    /// another test.
    /// </summary>
    public static Dictionary<string, Action<Scene>> Scenes(Action<Scene>? env = null) => new()
    {
        [EnvScene] = env ?? (_ => Obj("EnvGround")),
    };

    /// <summary>Build into the scene being loaded; <paramref name="levels"/> adjusts the level table.</summary>
    public void Build(Action<LevelStr[]>? levels = null)
    {
        var cam = Obj("Main Camera");
        // The camera is not handed to a manager here; the tag is what marks it as the main one.
        cam.Tag = "MainCamera";
        Camera = cam.AddComponent<Camera>();
        var root = Obj("Managers");
        Managers = root.AddComponent<QnManagers>();
        Managers.timeManager = root.AddComponent<QnTimeManager>();
        LevelManager = root.AddComponent<QnLevelManager>();
        Managers.levelManager = LevelManager;
        Environments = root.AddComponent<QnEnvironmentManager>();
        Managers.environmentManager = Environments;
        Ui = root.AddComponent<QnUIManager>();
        Managers.uiManager = Ui;

        ObjectEnv = Obj("School", active: false);
        OtherObjectEnv = Obj("Track", active: false);
        // Ids run from 1 to 4, so environments[0] is environment 1. Environments 1 and 4 form a
        // pair of object environments, which lets a test see one hide the other. Entry 3 leaves
        // its type unset and repeats the scene name of entry 2.
        Environments.environments =
        [
            new EnvironmentStr { id = 1, environmentType = EnvironmentType.ObjectBased, associatedObject = ObjectEnv, changeFog = true, fogColor = Color.Gray, fogDensity = 0.02f },
            new EnvironmentStr { id = 2, environmentType = EnvironmentType.SceneBased, environmentSceneName = EnvScene, changeCameraClipping = true, cameraClippingPlanes = new(0.5f, 300f) },
            new EnvironmentStr { id = 3, changeLightMaps = true, environmentSceneName = EnvScene, changeFog = true, fogColor = Color.Red, fogDensity = 0.1f },
            new EnvironmentStr { id = 4, environmentType = EnvironmentType.ObjectBased, associatedObject = OtherObjectEnv },
        ];

        var canvas = Obj("Canvas");
        // The cover starts switched on while the panels below start off, so a test can tell a
        // cover that was lifted from one that was not shown.
        Loading = Obj("Loading", parent: canvas);
        Loading.AddComponent<CanvasGroup>();
        LevelManager.loadingPanel = Loading.AddComponent<QnTweenCanvasGroup>();
        NotFound = Obj("NotFound", active: false, parent: canvas);
        LevelManager.levelNotFoundPanel = NotFound;
        Pause = Obj("Pause", active: false, parent: canvas);
        Complete = Obj("Complete", active: false, parent: canvas);
        Failed = Obj("Failed", active: false, parent: canvas);
        (Ui.pausePanel, Ui.levelCompletePanel, Ui.levelFailedPanel) = (Pause, Complete, Failed);

        var confetti = Obj("Confetti");
        Confetti = confetti.AddComponent<ParticleSystem>();
        // Without looping, the effect plays once when it is started.
        Confetti.Loop = false;
        var play = confetti.AddComponent<ConfetiPlay>();
        play.ps = [Confetti];
        LevelManager.confettiFx = play;
        LevelManager.hasConfetti = true;

        // By default a level names environment 1 for both its timeline and its play, and has no
        // opening. Such a level brings in no environment, so tests that need a load change one of
        // the two ids.
        var table = new LevelStr[3];
        for (int i = 0; i < 3; i++)
        {
            Content.Add(Obj("Level" + (i + 1), active: false));
            Openings.Add(Obj("Opening" + (i + 1), active: false));
            CompleteCuts.Add(Obj("CompleteCut" + (i + 1), active: false));
            FailedCuts.Add(Obj("FailedCut" + (i + 1), active: false));
            table[i] = new LevelStr
            {
                levelId = i + 1, levelObject = Content[i], levelEnvironmentId = 1, timelineEnvironmentId = 1,
                openingTimelineObject = Openings[i], levelCompleteTimeline = CompleteCuts[i], levelFailedTimeline = FailedCuts[i],
                hasLevelEndTimeline = true,
            };
        }
        // Runs after the table is filled and before the manager receives it. The same array is
        // assigned, so a callback may edit entries or replace them outright.
        levels?.Invoke(table);
        LevelManager.levels = table;
    }
}
