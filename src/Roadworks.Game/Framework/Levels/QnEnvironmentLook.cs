using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Framework.Levels;

/// <summary>
/// An environment's own light while it is in: its sun (a dim one indoors or at dusk) stands in for the scene's
/// other suns, and its ambient light for the scene's; when it goes, both come back as they were.
/// </summary>
public sealed class QnEnvironmentLook : Behaviour
{
    public Light? sun;
    public Color ambientSky = new(0.3f, 0.32f, 0.38f);
    public Color ambientGround = new(0.16f, 0.15f, 0.14f);
    public float ambientIntensity = 1f;

    private readonly List<Light> dimmed = new();
    private Color savedSky, savedGround;
    private float savedIntensity;
    private bool applied;

    protected override void OnEnable()
    {
        dimmed.Clear();
        foreach (var l in SceneObject.FindObjectsOfType<Light>())
        {
            if (ReferenceEquals(l, sun) || l.Type != LightType.Directional || !l.Enabled) continue;
            l.Enabled = false;
            dimmed.Add(l);
        }
        if (sun != null) sun.Enabled = true;
        var look = RenderSettings.Current;
        savedSky = look.AmbientSkyColor;
        savedGround = look.AmbientGroundColor;
        savedIntensity = look.AmbientIntensity;
        look.AmbientSkyColor = ambientSky;
        look.AmbientGroundColor = ambientGround;
        look.AmbientIntensity = ambientIntensity;
        applied = true;
    }

    protected override void OnDisable() => Restore();

    protected override void OnDestroy() => Restore();

    private void Restore()
    {
        if (!applied) return;
        applied = false;
        foreach (var l in dimmed)
            if (l.IsAlive()) l.Enabled = true;
        dimmed.Clear();
        var look = RenderSettings.Current;
        look.AmbientSkyColor = savedSky;
        look.AmbientGroundColor = savedGround;
        look.AmbientIntensity = savedIntensity;
    }
}
