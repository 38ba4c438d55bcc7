using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.UI;

/// <summary>
/// Builds what floats over characters on a canvas: health bars with a warning sign, and hit texts. The canvas
/// should fill the screen (a root canvas); sizes are canvas units.
/// </summary>
public static class WorldIndicators
{
    private static Texture2D? warningSprite;

    /// <summary>A red-edged amber triangle with a black exclamation mark, clear around it.</summary>
    public static Texture2D WarningSprite => warningSprite ??= DrawWarning(64);

    public static readonly Color BarBackColor = new(0.08f, 0.08f, 0.1f, 0.8f);
    public static readonly Color BarFillColor = new(0.2f, 0.85f, 0.3f, 1f);

    /// <summary>A health bar (full) with a hidden warning sign above it, following <paramref name="target"/> at <paramref name="offset"/>.</summary>
    public static WorldIndicator Attach(Transform canvas, Transform target, Vector3 offset, float width = 110f, float height = 14f,
        float referenceDistance = 12f)
    {
        var root = new SceneObject($"Indicator({target.Name})", canvas);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(width, height);
        var follower = root.AddComponent<WorldFollower>();
        follower.Target = target;
        follower.WorldOffset = offset;
        follower.ReferenceDistance = referenceDistance;
        follower.MinScale = 0.6f;

        var back = Element("Back", root.Transform, Vector2.Zero, new Vector2(width + 6f, height + 6f)).AddComponent<Image>();
        back.Color = BarBackColor;
        back.RaycastTarget = false;
        var fill = Element("Fill", root.Transform, Vector2.Zero, new Vector2(width, height)).AddComponent<Image>();
        fill.Color = BarFillColor;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;

        float sign = height * 3.2f;
        var warningObject = Element("Warning", root.Transform, new Vector2(0f, height * 0.5f + sign * 0.6f), new Vector2(sign, sign));
        var warning = warningObject.AddComponent<Image>();
        warning.Sprite = WarningSprite;
        warning.PreserveAspect = true;
        warning.RaycastTarget = false;
        warningObject.AddComponent<UiPulse>();
        warningObject.SetActive(false);
        return new WorldIndicator(root, follower, back, fill, warning);
    }

    /// <summary>A text that rises from <paramref name="worldPoint"/> and fades away (<see cref="FloatingText"/>).</summary>
    public static SceneObject HitText(Transform canvas, Vector3 worldPoint, string value, Color color, float fontSize = 44f)
    {
        var o = new SceneObject("HitText", canvas);
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(fontSize * 4f, fontSize * 1.4f);
        var follower = o.AddComponent<WorldFollower>();
        follower.WorldPoint = worldPoint;
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Styled = true;
        text.RaycastTarget = false;
        o.AddComponent<FloatingText>();
        return o;
    }

    private static SceneObject Element(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<RectTransform>();
        r.AnchoredPosition = at;
        r.SizeDelta = size;
        return o;
    }

    private static Texture2D DrawWarning(int size)
    {
        var tex = new Texture2D(size, size, "WarningSign") { Repeat = false };
        var edge = new Color(0.85f, 0.1f, 0.05f, 1f);
        var face = new Color(1f, 0.78f, 0.1f, 1f);
        var mark = new Color(0.05f, 0.05f, 0.05f, 1f);
        const int Samples = 4;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // u across 0…1, v down 0…1 (row 0 is the top).
                        float u = (x + (sx + 0.5f) / Samples) / size, v = (y + (sy + 0.5f) / Samples) / size;
                        var c = WarningAt(u, v, edge, face, mark);
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                a /= Samples * Samples;
                tex.Pixels[y * size + x] = a > 0f ? new Color(r / (a * Samples * Samples), g / (a * Samples * Samples), b / (a * Samples * Samples), a) : Color.Clear;
            }
        }
        tex.Apply();
        return tex;
    }

    private static Color WarningAt(float u, float v, Color edge, Color face, Color mark)
    {
        // A triangle with its point at the top: inside when below both slanted sides and above the base.
        const float Top = 0.06f, Base = 0.92f;
        float half = (v - Top) / (Base - Top) * 0.5f;
        float dx = MathF.Abs(u - 0.5f);
        if (v < Top || v > Base || dx > half) return Color.Clear;
        float inset = MathF.Min(MathF.Min(half - dx, Base - v), v - Top);
        if (inset < 0.07f) return edge;
        bool bar = MathF.Abs(u - 0.5f) < 0.055f && v > 0.34f && v < 0.68f;
        bool dot = (u - 0.5f) * (u - 0.5f) + (v - 0.78f) * (v - 0.78f) < 0.06f * 0.06f;
        return bar || dot ? mark : face;
    }
}
