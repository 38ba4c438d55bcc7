using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// A machine's warning beacon lit by its motion: the renderer has no wobble shader, so the amplitude that
/// <see cref="MotionDetect"/> hands to the beacon's material ("_Amp") becomes the strength of a flashing glow,
/// dark while the machine stands. The beacon keeps the day or night look of the shared beacon material.
/// </summary>
public sealed class BeaconGlow : Behaviour
{
    public Material? beacon;
    public Material? look;
    public Color glow = Color.White;
    public float maxAmplitude = 1f;

    /// <summary>Flashes per second at full glow.</summary>
    public float flashRate = 1.6f;

    protected override void LateUpdate()
    {
        var m = beacon;
        if (m == null || maxAmplitude <= 0f) return;
        float amp = Math.Clamp(m.GetFloat(MotionDetect.AmpProperty) / maxAmplitude, 0f, 1f);
        float flash = 0.5f + 0.5f * MathF.Sin(Time.TimeSinceStart * flashRate * 2f * MathF.PI);
        m.EmissionColor = glow * (amp * (0.3f + 0.7f * flash));
        if (look != null && !ReferenceEquals(m.MainTexture, look.MainTexture)) m.MainTexture = look.MainTexture;
    }
}
