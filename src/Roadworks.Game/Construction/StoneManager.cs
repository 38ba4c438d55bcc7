using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>
/// Watches the stones carried in the dump truck's body. A stone that leaves the body's volume is set free of
/// the truck; in level 7, losing stones with the tailgate shut and the body down fails the level.
/// </summary>
public sealed class StoneManager : Behaviour
{
    public const string StoneTag = "stone";
    /// <summary>The load holds more stones than this; at or below it, stones have been lost.</summary>
    public const int FailureThreshold = 11;

    public int stoneCount;
    public GameController? gameController;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsStone(other)) stoneCount++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsStone(other)) return;
        if (stoneCount > 0) stoneCount--;
        // A stone switched off with its group (a vehicle reset hides the load for a moment) has not fallen
        // out: it leaves the count and comes back in when shown, but is neither set free nor lost.
        if (!other.IsActiveAndEnabled) return;
        StoneTransform(other).SetParent(null);
        var sound = GetComponent<AudioSource>();
        sound?.Play();
        if (stoneCount <= FailureThreshold && Store.GetInt(GameKeys.TruckGate) == 0 && Store.GetInt(GameKeys.TruckJack) == 0
            && Store.GetInt(GameKeys.Level) == 7)
        {
            var gc = gameController.IsAlive() ? gameController : GameController.instance;
            gc?.LevelFailedStone();
        }
    }

    internal static bool IsStone(Collider other) => Tagged(other, StoneTag);

    /// <summary>A collider counts as tagged when its own object or its body's object carries the tag.</summary>
    internal static bool Tagged(Collider other, string tag)
    {
        if (other.CompareTag(tag)) return true;
        var body = other.AttachedRigidbody;
        return body != null && body.CompareTag(tag);
    }

    /// <summary>The stone as a whole: its body's object when the collider sits on a child.</summary>
    private static Transform StoneTransform(Collider other) => other.AttachedRigidbody?.Transform ?? other.Transform;
}
