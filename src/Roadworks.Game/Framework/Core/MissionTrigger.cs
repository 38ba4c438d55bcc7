using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// A goal of a framework level: when the player's body enters it, it swaps objects, sets time, may complete
/// the level and leaves an effect behind.
/// </summary>
public sealed class MissionTrigger : Behaviour
{
    public SceneObject[] objectsToEnable = [];
    public SceneObject[] objectsToDisable = [];
    public TimeModes timeMode;
    public bool disableOnTrigger = true;
    public DisableType disableType;
    public bool levelCompleteOnTrigger;

    /// <summary>Game seconds before the level manager plays its end.</summary>
    public float levelCompleteDelay;
    public SceneObject? fxTemplate;
    public Transform? fxSpawnPos;

    /// <summary>The body that entered last carried the player tag (the collider's object or its rigid body's).</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        bool player = QnTagsManager.IsPlayer(other.SceneObject) ||
                      (other.AttachedRigidbody is { } body && QnTagsManager.IsPlayer(body.SceneObject));
        if (player) Reached();
    }

    /// <summary>What the player reaching the goal does; also for a scripted driver.</summary>
    public void Reached()
    {
        foreach (var o in objectsToDisable) o?.SetActive(false);
        foreach (var o in objectsToEnable) o?.SetActive(true);
        var managers = QnManagers.Instance;
        switch (timeMode)
        {
            case TimeModes.StopTime: managers?.TimeManager?.StopTime(); break;
            case TimeModes.NormalizeTime: managers?.TimeManager?.NormalizeTime(); break;
        }
        if (levelCompleteOnTrigger) managers?.LevelManager?.LevelComplete(levelCompleteDelay);
        if (fxTemplate != null)
        {
            var at = fxSpawnPos != null ? fxSpawnPos.Position : Transform.Position;
            SceneObject.Instantiate(fxTemplate, at, fxTemplate.Transform.Rotation).SetActive(true);
        }
        if (disableOnTrigger && disableType == DisableType.Direct) SceneObject.SetActive(false);
    }
}
