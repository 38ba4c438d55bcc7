using Roadworks.Engine.Cameras;
using Roadworks.Engine.Input;
using Roadworks.Engine.Mathematics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Combat;

/// <summary>
/// Shakes the view of the rig's camera brain: a nod about the camera's right axis that dies away within half a
/// second. A new shake replaces one that is running, so shakes never pile up. In developer mode Space shakes.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public const float Duration = 0.5f;

    public CameraBrain? _cmBrain;

    /// <summary>Share of the full amplitude used (the near-miss shake is gentler than the fall).</summary>
    public float strength = 1f;

    protected override void Awake() => _cmBrain ??= GetComponent<CameraBrain>();

    /// <summary>The shake's starting angle, degrees: (10 × p)² × 0.3 × 0.5, p the fixed noise value at (5, 0).</summary>
    public static float Amplitude
    {
        get
        {
            float p = Perlin.Noise(5f, 0f);
            return 10f * p * (10f * p) * 0.3f * 0.5f;
        }
    }

    public void ShakeIt() => ShakeIt(strength);

    public void ShakeIt(float share)
    {
        if (_cmBrain == null || _cmBrain.ActiveCamera == null) return;
        _cmBrain.Shake(Amplitude * share, Duration, 12f);
    }

    protected override void Update()
    {
        if (QnGameSettings.DeveloperMode && Input.GetKeyDown(Key.Space)) ShakeIt();
    }
}
