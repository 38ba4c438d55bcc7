using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Engine.Painting;

/// <summary>
/// Shows how much of its surfaces is painted as the fill of a picture, 0 to 1, every frame. The share is read
/// from the surfaces' running counts; switching the component off freezes the fill.
/// </summary>
public sealed class PaintCoverage : Component
{
    /// <summary>The surfaces counted together.</summary>
    public List<PaintableSurface> Surfaces { get; set; } = new();

    /// <summary>The picture filled; the image on the same object when unset.</summary>
    public Image? Target { get; set; }

    /// <summary>The painted share that counts as complete (fill 1); below it the fill is the share scaled up to it.</summary>
    public float CompleteAt { get; set; } = 1f;

    /// <summary>Painted pixels over all pixels of the surfaces.</summary>
    public float Share
    {
        get
        {
            long painted = 0, total = 0;
            var list = Surfaces;
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i];
                if (!s.IsAlive()) continue;
                painted += s.PaintedPixels;
                total += s.TotalPixels;
            }
            return total > 0 ? painted == total ? 1f : (float)((double)painted / total) : 0f;
        }
    }

    /// <summary>The fill the picture gets: exactly 1 once the share reaches <see cref="CompleteAt"/>.</summary>
    public float Fill
    {
        get
        {
            float share = Share;
            float goal = CompleteAt > 0f && CompleteAt <= 1f ? CompleteAt : 1f;
            return share >= goal ? 1f : share / goal;
        }
    }

    protected override void OnEnable()
    {
        Target ??= GetComponent<Image>();
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        Target ??= GetComponent<Image>();
        if (Target != null && !Target.IsDestroyed) Target.FillAmount = Fill;
    }
}
