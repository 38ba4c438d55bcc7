using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Animation;

/// <summary>Keeps an object active from <see cref="Start"/> to <see cref="End"/> of its cut-scene and inactive outside that span.</summary>
public sealed class ActivationTrack
{
    private bool wasActive;

    public ActivationTrack(SceneObject? target, float start, float end)
    {
        Target = target;
        Start = start;
        End = end;
    }

    public SceneObject? Target { get; set; }
    public float Start { get; set; }
    public float End { get; set; }
    public ActivationEnd AtEnd { get; set; } = ActivationEnd.LeaveAsIs;

    internal void Begin()
    {
        if (Target.IsAlive()) wasActive = Target!.ActiveSelf;
    }

    /// <summary>The span includes its end only on the final frame, so a span that lasts the whole scene stays on.</summary>
    internal void Evaluate(float time, bool final)
    {
        if (!Target.IsAlive()) return;
        bool on = time >= Start && (final ? time <= End : time < End);
        Target!.SetActive(on);
    }

    internal void Finish()
    {
        if (!Target.IsAlive()) return;
        switch (AtEnd)
        {
            case ActivationEnd.Active: Target!.SetActive(true); break;
            case ActivationEnd.Inactive: Target!.SetActive(false); break;
            case ActivationEnd.Revert: Target!.SetActive(wasActive); break;
        }
    }
}
