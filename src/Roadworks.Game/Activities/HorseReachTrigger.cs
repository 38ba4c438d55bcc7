using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Activities;

/// <summary>
/// A finish line. An animal's body crossing it counts only when it is this finish's own horse, on its last lap,
/// and only the first time: the player's finish then ends the race through its manager, the opponent's raises
/// the opponent's flag.
/// </summary>
public sealed class HorseReachTrigger : Behaviour
{
    public bool playerTrigger;
    public HorseManager? horseManager;

    /// <summary>The horse this finish is for; other horses pass it uncounted.</summary>
    public HorseController? horse;

    private bool counted;

    public bool Counted => counted;

    protected override void OnEnable() => counted = false;

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody != null ? other.AttachedRigidbody.SceneObject : other.SceneObject;
        if (!QnTagsManager.IsAnimal(body) && !QnTagsManager.IsAnimal(other.SceneObject)) return;
        var crossing = body.GetComponent<HorseController>() ?? other.SceneObject.GetComponentInParent<HorseController>();
        if (horse != null && !ReferenceEquals(crossing, horse)) return;
        if (crossing != null && !crossing.OnLastStretch) return;
        Reach(crossing);
    }

    /// <summary>This finish's horse is in: counted once.</summary>
    public void Reach(HorseController? crossing = null)
    {
        if (counted) return;
        counted = true;
        crossing?.Finish();
        if (playerTrigger)
        {
            if (horseManager != null) horseManager.LevelEnd();
            return;
        }
        if (horseManager != null) horseManager.EnemyReached();
        else HorseManager.enemyReached = true;
    }
}
