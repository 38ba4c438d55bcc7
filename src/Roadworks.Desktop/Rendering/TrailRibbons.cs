using System.Numerics;
using Roadworks.Engine.Rendering;
using EngineColor = Roadworks.Engine.Rendering.Color;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Turns trails into ribbons for the queue: one quad per segment through the trail's points and, while it
/// emits, its object's position as the live head. Each cross-section faces the eye as far as the path allows
/// (turned about the path's tangent), with the width and colour of its age.
/// </summary>
internal static class TrailRibbons
{
    /// <summary>Append the ribbons of every drawable trail; returns the vertices added (four per segment).</summary>
    public static int Queue(IReadOnlyList<TrailRenderer> trails, Vector3 eye, RenderQueue queue)
    {
        int first = queue.RibbonCount;
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (t.IsDestroyed || !t.IsActiveAndEnabled) continue;
            Append(t, eye, queue);
        }
        return queue.RibbonCount - first;
    }

    public static void Append(TrailRenderer trail, Vector3 eye, RenderQueue queue)
    {
        int n = trail.PointCount;
        var headPos = trail.Transform.Position;
        bool head = trail.Emitting && (n == 0 || Vector3.DistanceSquared(headPos, trail.GetPoint(n - 1)) > 1e-8f);
        int total = n + (head ? 1 : 0);
        if (total < 2) return;
        var tint = trail.Material?.Color ?? EngineColor.White;

        Vector3 prevL = default, prevR = default;
        Raylib_cs.Color prevC = default;
        for (int i = 0; i < total; i++)
        {
            var p = Point(trail, i, n, headPos);
            var before = Point(trail, Math.Max(0, i - 1), n, headPos);
            var after = Point(trail, Math.Min(total - 1, i + 1), n, headPos);
            float age = i < n ? trail.AgeShare(i) : 0f;
            var side = Side(after - before, eye - p) * (trail.WidthAt(age) * 0.5f);
            var c = SceneRenderer.ToRl(trail.ColorAt(age) * tint);
            var l = p - side;
            var r = p + side;
            if (i > 0)
            {
                queue.AddRibbon(prevL, prevC);
                queue.AddRibbon(l, c);
                queue.AddRibbon(r, c);
                queue.AddRibbon(prevR, prevC);
            }
            prevL = l;
            prevR = r;
            prevC = c;
        }
    }

    private static Vector3 Point(TrailRenderer t, int i, int stored, Vector3 head) => i < stored ? t.GetPoint(i) : head;

    /// <summary>Unit vector across the path and square to the view; any square direction when looking down the path.</summary>
    private static Vector3 Side(Vector3 tangent, Vector3 toEye)
    {
        var s = Vector3.Cross(tangent, toEye);
        if (s.LengthSquared() > 1e-10f) return Vector3.Normalize(s);
        s = Vector3.Cross(tangent, Vector3.UnitY);
        if (s.LengthSquared() > 1e-10f) return Vector3.Normalize(s);
        return Vector3.UnitX;
    }
}
