using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Turns the world's billboards into camera-facing quads for the queue, far to near so their edges blend over what
/// is behind them; runs of one picture share a draw. Those behind the eye are left out.
/// </summary>
internal static class BillboardQuads
{
    private struct Entry
    {
        public float Distance;
        public Billboard Board;
    }

    private static readonly Comparison<Entry> FarFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static Entry[] scratch = new Entry[32];

    /// <summary>Append the quads and their commands; returns the number of billboards queued.</summary>
    public static int Queue(Vector3 eye, Vector3 forward, Vector3 up, RenderQueue queue, GpuTextures textures, int frame)
    {
        var all = Billboard.All;
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (b.IsDestroyed || !b.IsActiveAndEnabled || b.Color.A <= 0f) continue;
            var to = b.Transform.Position - eye;
            float reach = MathF.Max(b.Size.X, b.Size.Y);
            if (Vector3.Dot(to, forward) < -reach) continue;
            if (n == scratch.Length) Array.Resize(ref scratch, n * 2);
            scratch[n++] = new Entry { Distance = to.LengthSquared(), Board = b };
        }
        if (n == 0) return 0;
        scratch.AsSpan(0, n).Sort(FarFirst);
        int k = 0;
        while (k < n)
        {
            var sprite = scratch[k].Board.Sprite;
            int first = queue.QuadCount;
            for (; k < n && scratch[k].Board.Sprite == sprite; k++)
            {
                var b = scratch[k].Board;
                if (!b.GetQuad(eye, up, out var center, out var right, out var quadUp)) continue;
                queue.AddQuad(new RenderQueue.ParticleQuad { Center = center, Right = right, Up = quadUp, Color = SceneRenderer.ToRl(b.Color) });
            }
            int count = queue.QuadCount - first;
            if (count == 0) continue;
            ref var c = ref queue.Add(CommandKind.Billboards);
            c.Offset = first;
            c.Count = count;
            c.Tex0 = sprite != null ? textures.Get(sprite, frame) : GpuTextures.White;
        }
        Array.Clear(scratch, 0, n);
        return n;
    }
}
