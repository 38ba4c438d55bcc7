using Roadworks.Engine.Animation;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Game.Models;

namespace Roadworks.Game.Combat;

/// <summary>
/// Raises a fighter's gun to its aim point while it shoots or takes aim, and lowers it otherwise, by fading the
/// person's aiming (inverse kinematics over the clips); the weapon aimed is the one held.
/// </summary>
public sealed class AimPose : Behaviour
{
    public PersonAim? aim;
    public Animator? animator;
    public WeaponManager? weapons;

    /// <summary>Share of full aim a second the weight moves by.</summary>
    public float rate = 6f;

    protected override void LateUpdate()
    {
        if (aim == null || animator == null) return;
        var held = weapons?.currentWeapon?.weaponObject;
        aim.weapon = held != null && held.ActiveSelf ? held.Transform : null;
        bool up = !animator.GetBool("Dead") && (animator.GetBool("Shoot") || (animator.GetBool("Seek") && animator.GetBool("Has Weapon") && !animator.GetBool("Run")));
        float goal = up && aim.weapon != null ? 1f : 0f;
        aim.weight += Math.Clamp(goal - aim.weight, -rate * Time.DeltaTime, rate * Time.DeltaTime);
    }
}
