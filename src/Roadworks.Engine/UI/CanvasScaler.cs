using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.UI;

/// <summary>
/// Sets how many screen pixels a canvas unit covers. Against a reference resolution, the factor is blended in
/// log space between the width ratio (match 0) and the height ratio (match 1), so that halfway is the
/// geometric mean and neither axis is favoured.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float match = 0.5f;
    private float scaleFactor = 1f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 = keep the reference width, 1 = keep the reference height; clamped to 0…1.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>The player's interface scale, which screen-sized canvases follow.</summary>
    private float InterfaceScale => SceneObject.World.Settings.InterfaceScale;

    public float GetScaleFactor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
        var reference = ReferenceResolution;
        // A minimised window reports 0 × 0; keep the factor finite and positive.
        if (screenWidth <= 0 || screenHeight <= 0 || !(reference.X > 0f) || !(reference.Y > 0f)) return 1f;
        float logWidth = MathF.Log2(screenWidth / reference.X);
        float logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match) * InterfaceScale;
    }
}
