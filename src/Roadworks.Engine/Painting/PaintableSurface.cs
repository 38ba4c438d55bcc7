using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.Painting;

/// <summary>
/// A rectangle on its object's local XZ plane that brushes can paint (a road getting its white line). The
/// paint lands in a mask texture laid out like the UVs of <see cref="Primitives.Plane(float, float, int, string)"/>:
/// columns along local +Z, rows along local +X, so the mask fits a plane mesh on the same object. The surface
/// counts newly painted pixels as they are painted, so its coverage costs nothing to read.
/// </summary>
public sealed class PaintableSurface : Component
{
    private ulong[] painted = [];
    private int width, height;
    private Color unpainted = Color.Clear;
    private bool shown;

    /// <summary>Extent along local X and local Z, in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Centre of the rectangle in local X and Z.</summary>
    public Vector2 Center { get; set; }

    /// <summary>Mask resolution in world metres (capped by <see cref="MaxTextureSize"/>); read when the mask is made.</summary>
    public float PixelsPerMetre { get; set; } = 32f;
    public int MaxTextureSize { get; set; } = 1024;

    /// <summary>How far above or below the plane, in metres, a brush still reaches it.</summary>
    public float Reach { get; set; } = 1f;

    public PaintMaskMode Mode { get; set; } = PaintMaskMode.Overlay;
    public string MaskProperty { get; set; } = "_PaintMask";

    public Texture2D? Mask { get; private set; }

    public int PaintedPixels { get; private set; }

    public int TotalPixels
    {
        get
        {
            if (Mask != null) return width * height;
            var (w, h) = Dimensions();
            return w * h;
        }
    }

    /// <summary>Share of the rectangle painted, 0…1 (exactly 1 when every pixel is).</summary>
    public float Coverage
    {
        get
        {
            int total = TotalPixels;
            return total > 0 ? (float)PaintedPixels / total : 0f;
        }
    }

    /// <summary>Raised after a stroke changed the mask.</summary>
    public event Action<PaintableSurface>? Painted;

    /// <summary>Paint a disc of <paramref name="radius"/> metres around <paramref name="worldPoint"/>; true when a pixel changed.</summary>
    public bool Paint(Vector3 worldPoint, float radius, Color color)
    {
        if (!(radius > 0f) || !float.IsFinite(worldPoint.X + worldPoint.Y + worldPoint.Z)) return false;
        var mask = EnsureMask();
        var local = Transform.InverseTransformPoint(worldPoint);
        var scale = Vector3.Abs(Transform.LossyScale);
        if (MathF.Abs(local.Y) * scale.Y > Reach) return false;
        float rx = radius / MathF.Max(scale.X, 1e-6f), rz = radius / MathF.Max(scale.Z, 1e-6f);
        float x0 = Center.X - Size.X * 0.5f, z0 = Center.Y - Size.Y * 0.5f;
        if (local.X + rx < x0 || local.X - rx > x0 + Size.X || local.Z + rz < z0 || local.Z - rz > z0 + Size.Y) return false;

        // Pixel space: columns along Z, rows along X; a pixel is painted when its centre is inside the disc.
        float cc = (local.Z - z0) / Size.Y * width, cr = (local.X - x0) / Size.X * height;
        float radC = MathF.Max(rz / Size.Y * width, 0.5f), radR = MathF.Max(rx / Size.X * height, 0.5f);
        int rowMin = Math.Max(0, (int)MathF.Floor(cr - radR)), rowMax = Math.Min(height - 1, (int)MathF.Ceiling(cr + radR));
        var pixels = mask.Pixels;
        bool changed = false;
        for (int row = rowMin; row <= rowMax; row++)
        {
            float dy = (row + 0.5f - cr) / radR;
            float span = 1f - dy * dy;
            if (span < 0f) continue;
            float half = radC * MathF.Sqrt(span);
            int colMin = Math.Max(0, (int)MathF.Ceiling(cc - half - 0.5f)), colMax = Math.Min(width - 1, (int)MathF.Floor(cc + half - 0.5f));
            for (int col = colMin; col <= colMax; col++)
            {
                int i = row * width + col;
                ref ulong word = ref painted[i >> 6];
                ulong bit = 1UL << (i & 63);
                if ((word & bit) == 0)
                {
                    word |= bit;
                    PaintedPixels++;
                }
                if (pixels[i] != color)
                {
                    pixels[i] = color;
                    changed = true;
                }
            }
        }
        if (!changed) return false;
        mask.Apply();
        Painted?.Invoke(this);
        return true;
    }

    /// <summary>Wipe the paint off.</summary>
    public void Clear()
    {
        if (Mask == null) return;
        Array.Clear(painted);
        PaintedPixels = 0;
        Mask.Fill(unpainted);
        Mask.Apply();
    }

    private (int W, int H) Dimensions()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        float ppm = float.IsFinite(PixelsPerMetre) && PixelsPerMetre > 0f ? PixelsPerMetre : 32f;
        int cap = Math.Max(1, MaxTextureSize);
        int w = Math.Clamp((int)MathF.Ceiling(MathF.Abs(Size.Y) * scale.Z * ppm), 1, cap);
        int h = Math.Clamp((int)MathF.Ceiling(MathF.Abs(Size.X) * scale.X * ppm), 1, cap);
        return (w, h);
    }

    private Texture2D EnsureMask()
    {
        if (Mask != null) return Mask;
        (width, height) = Dimensions();
        var mask = new Texture2D(width, height, $"{Name} paint") { Repeat = false };
        painted = new ulong[(width * height + 63) / 64];
        PaintedPixels = 0;
        Mask = mask;
        Show();
        return mask;
    }

    /// <summary>Put the mask on the renderer's own material copy (once a renderer is there).</summary>
    private void Show()
    {
        if (shown || Mask == null) return;
        var material = GetComponent<MeshRenderer>() is { SharedMaterials.Length: > 0 } r ? r.Materials[0] : null;
        if (material != null)
        {
            shown = true;
            if (Mode == PaintMaskMode.MainTexture)
            {
                unpainted = material.Color;
                material.Color = Color.White;
                material.MainTexture = Mask;
            }
            else material.SetTexture(MaskProperty, Mask);
        }
        if (PaintedPixels == 0) Mask.Fill(unpainted);
        Mask.Apply();
    }

    protected override void Awake() => EnsureMask();

    protected override void Start() => Show();

    protected override void OnEnable() => PaintSurfaceSet.For(SceneObject.World).Add(this);

    protected override void OnDisable() => PaintSurfaceSet.For(SceneObject.World).Remove(this);

    protected override void OnCloned()
    {
        // The copy paints its own mask.
        Mask = null;
        shown = false;
        painted = [];
        PaintedPixels = 0;
    }
}
