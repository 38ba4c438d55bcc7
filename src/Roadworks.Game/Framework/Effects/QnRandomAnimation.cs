using Roadworks.Engine.Animation;
using Roadworks.Engine.Mathematics;

namespace Roadworks.Game.Framework.Effects;

/// <summary>
/// Carried by an animator state: each time the animator enters it, an integer parameter gets a random value from
/// <see cref="minVal"/> to <see cref="maxVal"/>, both included, so the state's transitions pick a variant.
/// </summary>
public sealed class QnRandomAnimation
{
    public int minVal;
    public int maxVal;
    public string parameterName = "";

    private Animator? animator;

    /// <summary>The value set at the last entry.</summary>
    public int LastValue { get; private set; }

    /// <summary>Put this behaviour on a state of an animator.</summary>
    public static QnRandomAnimation Attach(Animator animator, AnimatorState state, int minVal, int maxVal, string parameterName)
    {
        var b = new QnRandomAnimation { minVal = minVal, maxVal = maxVal, parameterName = parameterName, animator = animator };
        state.Entered += b.OnStateEnter;
        return b;
    }

    private void OnStateEnter(AnimatorState state)
    {
        if (animator == null || animator.IsDestroyed) return;
        int lo = Math.Min(minVal, maxVal), hi = Math.Max(minVal, maxVal);
        LastValue = hi < int.MaxValue ? Rand.Range(lo, hi + 1) : Rand.Range(lo, hi);
        animator.SetInteger(parameterName, LastValue);
    }
}
