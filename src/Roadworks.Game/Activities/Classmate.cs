using Roadworks.Engine.Animation;
using Roadworks.Engine.Mathematics;
using Roadworks.Engine.Objects;
using Time = Roadworks.Engine.Loop.Time;

namespace Roadworks.Game.Activities;

/// <summary>Someone else at a desk: writes for a while, stops to think, writes on.</summary>
public sealed class Classmate : Behaviour
{
    public Animator? animator;

    /// <summary>Game seconds spent writing and thinking, each drawn between the two.</summary>
    public float minWrite = 3f, maxWrite = 8f, minPause = 1f, maxPause = 3.5f;

    private float left;
    private bool writing;

    protected override void OnEnable()
    {
        animator?.SetBool("Seated", true);
        writing = Rand.Value < 0.7f;
        animator?.SetBool("Writing", writing);
        left = Rand.Range(0.5f, maxWrite);
    }

    protected override void Update()
    {
        left -= Time.DeltaTime;
        if (left > 0f) return;
        writing = !writing;
        animator?.SetBool("Writing", writing);
        left = writing ? Rand.Range(minWrite, maxWrite) : Rand.Range(minPause, maxPause);
    }
}
