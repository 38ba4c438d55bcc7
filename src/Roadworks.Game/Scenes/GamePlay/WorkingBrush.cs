using Roadworks.Engine.Objects;
using Roadworks.Engine.Painting;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Vehicles;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// A machine's mark on the work zone's ground: its brush paints, and its trail is laid, only while the machine
/// is at work there. The work-zone rules switch the machine's tyre effects on exactly while it works, and, for
/// the tipping truck, run the tipping stream while the load pours out.
/// </summary>
public sealed class WorkingBrush : Behaviour
{
    public TireEffects? effects;
    public ParticleSystem? stream;
    public PaintBrush? brush;
    public TrailRenderer? trail;

    public bool IsWorking => (effects == null || effects.IsActiveAndEnabled) && (stream == null || stream.IsPlaying);

    protected override void OnEnable()
    {
        brush ??= GetComponent<PaintBrush>();
        trail ??= GetComponent<TrailRenderer>();
        Apply();
    }

    protected override void FixedUpdate() => Apply();

    private void Apply()
    {
        bool on = IsWorking;
        if (brush != null) brush.Painting = on;
        if (trail != null) trail.Emitting = on;
    }
}
