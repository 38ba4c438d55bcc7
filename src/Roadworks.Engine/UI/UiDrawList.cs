using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.UI;

/// <summary>
/// The graphics of every root canvas in drawing order, back to front: canvases by sort order, then each
/// hierarchy depth-first with parents before children and earlier siblings first. Reuse one list per
/// renderer; rebuilding does not allocate once it has grown.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawItem> items = new();

    public int Count => items.Count;
    public UiDrawItem this[int index] => items[index];

    public void Build(World world, int screenWidth, int screenHeight)
    {
        items.Clear();
        var es = world.GetSystem<EventSystem>();
        if (es == null) return;
        var canvases = es.SortedCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.Drawn || !canvas.IsRootCanvas) continue;
            var frame = UiLayout.RootFrame(canvas, screenWidth, screenHeight, out float sf);
            Walk(canvas.SceneObject, canvas, frame, sf, screenHeight, 1f);
        }
    }

    private void Walk(Objects.SceneObject o, Canvas canvas, in UiLayout.Frame frame, float sf, int sh, float alpha)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { Enabled: true } g)
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        UiRect rect = default;
        bool haveRect = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true, IsDestroyed: false } graphic) continue;
            var tint = Selectable.TintFor(graphic);
            var c = graphic.Color * tint;
            c = c with { A = c.A * alpha };
            // Rich-text runs carry their own colours, so a text with a clear base colour may still show.
            if (alpha <= 0f || (c.A <= 0f && graphic is not Text)) continue;
            if (!haveRect)
            {
                rect = UiLayout.ToScreen(frame, sf, sh);
                haveRect = true;
            }
            float ppu = sf * (MathF.Abs(frame.Scale.X) + MathF.Abs(frame.Scale.Y)) * 0.5f;
            items.Add(new UiDrawItem(graphic, canvas, rect, c, alpha, ppu));
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy) continue;
            var cf = UiLayout.Child(frame, child);
            Walk(child, canvas, cf, sf, sh, alpha);
        }
    }

    /// <summary>Convenience for tests and tools: the graphics as a fresh array.</summary>
    public UiDrawItem[] ToArray() => items.ToArray();
}
