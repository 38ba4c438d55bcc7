using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}

/// <summary>A light; the renderer uses the brightest enabled directional light as the sun (it shines along the object's forward).</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public bool Shadows { get; set; } = true;

    protected override void OnEnable() => RendererRegistry.For(SceneObject.World).Add(this);

    protected override void OnDisable() => RendererRegistry.For(SceneObject.World).Remove(this);
}
