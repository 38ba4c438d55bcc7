using Roadworks.Engine.Animation;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Models;

/// <summary>
/// Walks or runs a person's animator with the ground speed of the object that carries it (its parent): standing
/// still it idles, slow it walks, fast it runs, each clip sped to the pace so the feet keep to the ground.
/// </summary>
public sealed class PersonGait : Behaviour
{
    /// <summary>Metres per second at which the walk clip and the run clip play at their own speed.</summary>
    public const float WalkPace = 1.4f, RunPace = 3.5f;

    /// <summary>Above this ground speed the person runs, metres per second.</summary>
    public float runFrom = 2.6f;

    /// <summary>Below this it stands.</summary>
    public float standBelow = 0.25f;

    public Animator? animator;

    private System.Numerics.Vector3 last;
    private bool hasLast;
    private float speed;

    /// <summary>Ground speed, smoothed, metres per second.</summary>
    public float Speed => speed;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void LateUpdate()
    {
        var carrier = Transform.Parent ?? Transform;
        var p = carrier.Position;
        float dt = Time.DeltaTime;
        if (!hasLast || !(dt > 0f))
        {
            last = p;
            hasLast = true;
            return;
        }
        var d = p - last;
        d.Y = 0f;
        last = p;
        float moved = d.Length();
        // A jump of a metre in a frame is a teleport, not a step.
        float now = moved > 1f ? 0f : moved / dt;
        speed += (now - speed) * MathF.Min(1f, dt * 12f);
        if (animator == null) return;
        bool run = speed >= runFrom, walk = !run && speed >= standBelow;
        animator.SetBool("Run", run);
        animator.SetBool("Walk", walk);
        animator.SetFloat("Running Speed", run ? speed / RunPace : walk ? MathF.Max(0.5f, speed / WalkPace) : 1f);
    }
}
