using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}

/// <summary>
/// A light; the renderer uses the brightest enabled directional light as the sun (it shines along the object's
/// forward), and the point and spot lights nearest the camera as lamps, reaching <see cref="Range"/> metres.
/// </summary>
public sealed class Light : Component
{
    /// <summary>A spot light's whole cone, degrees; its edge softens over the outer third.</summary>
    public float SpotAngle
    {
        get => spotAngle;
        set => spotAngle = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    private float spotAngle = 60f;

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public bool Shadows { get; set; } = true;

    protected override void OnEnable() => RendererRegistry.For(SceneObject.World).Add(this);

    protected override void OnDisable() => RendererRegistry.For(SceneObject.World).Remove(this);
}
