using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Scenes.Gallery;

/// <summary>
/// A runner who is brought down over and over: runs along +X, is hit and falls as a ragdoll with the speed
/// it had, lies still, gets up (the animator blending in from the fallen pose) and walks back to run again.
/// </summary>
public sealed class RagdollShow : Behaviour
{
    public Ragdoll ragdoll = null!;
    public Animator animator = null!;
    public float runSpeed = 4f;
    public float runSeconds = 1.6f;
    public float lieSeconds = 3f;
    public float walkSpeed = 1.3f;

    private enum Phase { Run, Fallen, Rising, Walk }

    private Phase phase;
    private float clock;
    private Vector3 start;

    protected override void Start()
    {
        start = Transform.Position;
        Begin(Phase.Run);
    }

    private void Begin(Phase next)
    {
        phase = next;
        clock = 0f;
        animator.SetBool("Run", next == Phase.Run);
        animator.SetBool("Walk", next == Phase.Walk);
        animator.SetFloat("Running Speed", 1f);
        if (next is Phase.Run or Phase.Walk)
            Transform.Rotation = Rotations.LookRotation(next == Phase.Run ? Vector3.UnitX : -Vector3.UnitX, Vector3.UnitY);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        clock += dt;
        switch (phase)
        {
            case Phase.Run:
                Transform.Position += Transform.Forward * (runSpeed * dt);
                if (clock < runSeconds) break;
                ragdoll.EnableRagdoll();
                // Hit high in the chest from ahead: thrown back as it runs on.
                var chest = animator.GetBoneTransform(HumanBone.Chest)!.Position + new Vector3(0, 0.15f, 0);
                ragdoll.AddImpulse(-Transform.Forward * 90f + new Vector3(0, 20f, 0), chest);
                Begin(Phase.Fallen);
                break;
            case Phase.Fallen:
                if (clock < lieSeconds) break;
                ragdoll.DisableRagdoll(0.9f);
                Begin(Phase.Rising);
                break;
            case Phase.Rising:
                if (clock >= 1.2f) Begin(Phase.Walk);
                break;
            default:
                var to = start - Transform.Position;
                to.Y = 0f;
                if (to.Length() < 0.1f)
                {
                    Begin(Phase.Run);
                    break;
                }
                Transform.Rotation = Rotations.LookRotation(to, Vector3.UnitY);
                Transform.Position += Vector3.Normalize(to) * MathF.Min(walkSpeed * dt, to.Length());
                break;
        }
    }
}
