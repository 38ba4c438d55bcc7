using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.UI;

/// <summary>A picture or a flat colour on a canvas; it can be partly filled (progress bars, loading pictures).</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Texture2D? Sprite { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0…1, clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
