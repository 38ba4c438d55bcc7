using System.Numerics;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Vehicles;

/// <summary>
/// Tyre marks and tyre particles of the machine on this object, chosen by the ground under each wheel through
/// the <see cref="Table"/>. Disable the component to stop both; marks start a new strip when it comes back.
/// </summary>
public sealed class TireEffects : Behaviour
{
    /// <summary>The ground table; when unset, the first one in the scene is used.</summary>
    public GroundMaterialTable? Table { get; set; }

    /// <summary>Tyres slower than this, km/h, leave nothing.</summary>
    public float MinSpeed { get; set; } = 1f;

    /// <summary>Marks are lifted this far off the ground against flicker, metres.</summary>
    public float MarkLift { get; set; } = 0.02f;

    private bool lookedUp;

    protected override void OnDisable() => BreakAll();

    /// <summary>Called by the <see cref="VehicleController"/> after it has updated its wheels.</summary>
    internal void Apply(VehicleController vehicle, float dt)
    {
        if (!IsActiveAndEnabled) return;
        if (Table == null && !lookedUp)
        {
            lookedUp = true;
            Table = SceneObject.FindObjectOfType<GroundMaterialTable>();
        }
        var table = Table;
        var wheels = vehicle.Wheels;
        float minSpeed = MinSpeed / 3.6f;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            var ground = w.IsGrounded && table != null ? table.EntryFor(w.Hit.Collider) : null;
            if (ground == null)
            {
                Break(w);
                continue;
            }
            float rolling = MathF.Abs(w.RollSpeed) + MathF.Abs(w.SlipSpeed);
            if (rolling < minSpeed) continue;
            var normal = w.Hit.Normal;
            var point = w.Hit.Point;
            var marks = ground.TireMarks;
            if (marks != null && marks.IsActiveAndEnabled)
            {
                if (w.MarkRenderer != marks)
                {
                    w.MarkRenderer = marks;
                    w.LastMark = -1;
                }
                w.LastMark = marks.AddMark(point + normal * MarkLift, normal, w.RollDir, w.Width, ground.MarkIntensity, w.LastMark);
            }
            else Break(w);
            var particles = ground.TireParticles;
            if (particles != null && particles.IsActiveAndEnabled)
            {
                w.ParticleCarry += rolling * dt * ground.ParticlesPerMetre;
                int n = (int)w.ParticleCarry;
                if (n > 0)
                {
                    w.ParticleCarry -= n;
                    particles.Transform.Position = point;
                    particles.Emit(n);
                }
            }
        }
    }

    private void BreakAll()
    {
        var vehicle = GetComponent<VehicleController>();
        if (vehicle == null) return;
        foreach (var w in vehicle.Wheels) Break(w);
    }

    private static void Break(VehicleWheel w)
    {
        w.LastMark = -1;
        w.MarkRenderer = null;
    }

    protected override void OnCloned() => lookedUp = false;
}
