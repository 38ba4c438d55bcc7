using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.Painting;

/// <summary>
/// The paint machine's nozzle: while <see cref="Painting"/> is on it paints every surface under it each fixed
/// step, filling in the way it moved since the last step so a fast machine leaves an unbroken line.
/// </summary>
public sealed class PaintBrush : Component
{
    private const int MaxStampsPerStep = 256;
    private Vector3 last;
    private bool hasLast;
    private PaintSurfaceSet? set;

    /// <summary>Metres.</summary>
    public float Radius { get; set; } = 0.3f;
    public Color Color { get; set; } = Color.White;
    public bool Painting { get; set; } = true;

    /// <summary>Where the paint leaves the machine; the brush's own object when unset.</summary>
    public Transform? Tip { get; set; }

    /// <summary>Paint a disc at <paramref name="point"/> on every surface it reaches; the number of surfaces changed.</summary>
    public int PaintAt(Vector3 point)
    {
        set ??= PaintSurfaceSet.For(SceneObject.World);
        var list = set.Surfaces;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Paint(point, Radius, Color)) n++;
        return n;
    }

    protected override void FixedUpdate()
    {
        if (!Painting || !(Radius > 0f))
        {
            hasLast = false;
            return;
        }
        var p = (Tip ?? Transform).Position;
        if (!hasLast)
        {
            PaintAt(p);
        }
        else
        {
            float d = Vector3.Distance(last, p);
            if (d > 1e-4f)
            {
                int steps = Math.Clamp((int)MathF.Ceiling(d / (Radius * 0.5f)), 1, MaxStampsPerStep);
                for (int i = 1; i <= steps; i++) PaintAt(Vector3.Lerp(last, p, (float)i / steps));
            }
        }
        last = p;
        hasLast = true;
    }

    protected override void OnDisable() => hasLast = false;
}
