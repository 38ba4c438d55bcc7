/*
 * Keeps the player's health and the last bullet hit. RecieveDamage lowers the health and at zero
 * calls the cover controller's Death, which reads ShotByBullet and the hit's point and direction,
 * so NoteHit has to come before the damage of the same bullet.
 */
using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Combat;

/// <summary>The player's health: at 0 the player dies (once).</summary>
public sealed class PlayerStats : Behaviour
{
    public int defaultHealth = 100;
    public int currentHealth = 100;
    public PlayerCoverController? playerCoverController;

    /// <summary>Where and which way the last hit came from, for the fall.</summary>
    public Vector3 LastHitPoint { get; private set; }
    public Vector3 LastHitDirection { get; private set; }

    /// <summary>A bullet has struck the player (as opposed to a seeker's catch).</summary>
    public bool ShotByBullet { get; private set; }

    public int GetCurrentHealth => currentHealth;

    protected override void Awake() => playerCoverController ??= GetComponent<PlayerCoverController>();

    public void NoteHit(Vector3 point, Vector3 direction)
    {
        LastHitPoint = point;
        LastHitDirection = direction;
        // Nothing here clears it again, not even ResetHealth.
        ShotByBullet = true;
    }

    public void RecieveDamage(float damageValue)
    {
        if (!float.IsFinite(damageValue) || damageValue < 0f)
        {
            Log.Info($"Player damage {damageValue} is not a number of points to take; ignored.");
            return;
        }
        // Zero damage passes a living player by, but at zero health it goes on to the death check.
        if (damageValue == 0f && currentHealth > 0) return;
        // Fractions round up, so 0.2 costs a whole point. The cap and the long arithmetic keep
        // huge damage from overflowing.
        long left = (long)currentHealth - (long)MathF.Ceiling(MathF.Min(damageValue, int.MaxValue));
        if (left > 0)
        {
            currentHealth = (int)left;
            return;
        }
        currentHealth = 0;
        if (playerCoverController != null && !playerCoverController.IsDead) playerCoverController.Death();
    }

    public void AddHealth(int healthToAdd) => currentHealth = (int)Math.Min(defaultHealth, (long)currentHealth + healthToAdd);

    public void ResetHealth() => currentHealth = defaultHealth;
}
