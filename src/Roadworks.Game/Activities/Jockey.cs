using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Levels;
using Roadworks.Game.Models;

namespace Roadworks.Game.Activities;

/// <summary>
/// A rider on a horse: rides in time with the gait, and when the horse comes down at a hurdle is thrown forward
/// out of the saddle as a ragdoll. The player's rider is then marked fallen and the level is lost.
/// </summary>
public sealed class Jockey : Behaviour
{
    public const string Fell = "You fell at a hurdle!";

    public HorseController? horse;
    public HorseGait? gait;
    public Animator? animator;
    public Ragdoll? ragdoll;

    /// <summary>Set on the player's rider: the shared record of the rider on the player's horse.</summary>
    public HorsePlayer? horsePlayer;

    private bool thrown;

    public bool Thrown => thrown;

    protected override void OnEnable()
    {
        thrown = false;
        animator?.SetBool("Riding", true);
        if (horse != null) horse.fell += OnFell;
    }

    protected override void OnDisable()
    {
        if (horse != null) horse.fell -= OnFell;
    }

    protected override void LateUpdate()
    {
        if (thrown || animator == null || gait == null) return;
        // The rider's bounce is two beats of a stride; standing, it settles to a slow breath.
        animator.Speed = Math.Clamp(gait.StrideRate * 1.2f, 0.25f, 2.2f);
    }

    private void OnFell(HorseController h)
    {
        if (thrown) return;
        thrown = true;
        horsePlayer?.SetDead(true);
        if (animator != null) animator.Speed = 1f;
        var forward = h.Transform.Forward;
        // Out of the saddle, into the level beside the horse.
        Transform.SetParent(h.Transform.Parent);
        if (ragdoll != null)
        {
            ragdoll.EnableRagdoll();
            var chest = animator?.GetBoneTransform(HumanBone.Chest)?.Position ?? Transform.Position;
            ragdoll.AddImpulse(forward * (h.Speed * 55f) + new Vector3(0, 260f, 0), chest);
        }
        if (horsePlayer != null) QnLevelEnding.Fail(Fell, 2.5f);
    }
}
