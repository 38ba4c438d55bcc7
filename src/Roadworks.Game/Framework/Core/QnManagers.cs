using Roadworks.Engine.Objects;
using Roadworks.Game.Combat;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// The registry of a framework gameplay scene: gameplay code reaches the scene's managers through
/// <see cref="Instance"/> and never searches the scene for them. A scene leaves out the managers it has not got.
/// </summary>
public sealed class QnManagers : Behaviour
{
    public bool isTesting;
    public SceneObject? testingObject;

    /// <summary>A component implementing <see cref="IQnPlayerManager"/>.</summary>
    public Component? playerManager;

    public EnemyManager? enemyManager;
    public QnLevelManager? levelManager;
    public QnEnvironmentManager? environmentManager;
    public QnUIManager? uiManager;
    public QnTimeManager? timeManager;
    public CamerasManager? camerasManager;
    public TextPopUpEffects? textPopUpEffects;

    /// <summary>The registry of the current scene; null between scenes and once its scene is gone.</summary>
    public static QnManagers? Instance
    {
        get
        {
            var s = QnSession.Current;
            return s.Managers.IsAlive() ? s.Managers : null;
        }
    }

    public IQnPlayerManager? PlayerManager => playerManager.IsAlive() ? playerManager as IQnPlayerManager : null;
    public EnemyManager? EnemyManager => Live(enemyManager);
    public QnLevelManager? LevelManager => Live(levelManager);
    public QnEnvironmentManager? EnvironmentManager => Live(environmentManager);
    public QnUIManager? UIManager => Live(uiManager);
    public QnTimeManager? TimeManager => Live(timeManager);
    public CamerasManager? CamerasManager => Live(camerasManager);
    public TextPopUpEffects? TextPopUpEffects => Live(textPopUpEffects);

    private static T? Live<T>(T? c) where T : Component => c.IsAlive() ? c : null;

    public static void RemoveInstance() => QnSession.Current.Managers = null;

    // Registered in Awake rather than Start, so the scene's other components find it from their own Start on.
    protected override void Awake()
    {
        if (Instance == null) QnSession.Current.Managers = this;
    }

    protected override void Start()
    {
        if (isTesting && testingObject != null) testingObject.SetActive(true);
    }
}
