/*
 * Draws the live particles of the active systems straight through rlgl, going over every system
 * inside one open quad batch. The batch and its render state are set up at the first system that
 * has something to show, so a frame with no particles touches no state. Draw turns each particle
 * into a centre and two half-extent vectors, which Quad expands into four corners.
 */
using System.Numerics;
using Raylib_cs;
using Roadworks.Engine.Rendering;

namespace Roadworks.Desktop.Rendering;

/// <summary>Live particles as soft camera-facing quads in one batch; trails stretch along the velocity.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    private Raylib_cs.Texture2D soft;

    public void Draw(IReadOnlyList<ParticleSystem> systems, Vector3 right, Vector3 up, ref RenderStats stats)
    {
        int drawn = 0;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.IsDestroyed || !ps.IsActiveAndEnabled || ps.AliveCount == 0) continue;
            if (drawn == 0) BeginBatch();
            var live = ps.Particles;
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                float half = p.Size * 0.5f;
                Vector3 r = right * half, u = up * half;
                // Below 0.01 units per second the direction is too weak to stretch along, so the
                // particle stays a plain quad.
                if (ps.Trails && p.Velocity.LengthSquared() > 1e-4f)
                {
                    // A streak from where the particle was a tenth of a second ago.
                    var v = p.Velocity * 0.1f;
                    var side = Vector3.Cross(v, Vector3.Cross(right, up));
                    // A particle flying straight along the view axis gives a zero cross product;
                    // the camera's right then stands in for the side.
                    side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) * half : r;
                    // At speed 10 and size 0.2, v is 1 long, so the streak runs from 1.1 behind
                    // the particle to 0.1 ahead.
                    Quad(p.Position - v * 0.5f, side, v * 0.5f + Vector3.Normalize(v) * half, p.Color);
                }
                else Quad(p.Position, r, u, p.Color);
                drawn++;
            }
        }
        if (drawn == 0) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        stats.Particles += drawn;
        stats.DrawCalls++;
    }

    private void BeginBatch()
    {
        // Made on first use and kept until Dispose; white fading to clear lets the vertex colour
        // tint it.
        if (soft.Id == 0)
        {
            var img = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
            soft = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Raylib.GenTextureMipmaps(ref soft);
            Raylib.SetTextureFilter(soft, TextureFilter.Trilinear);
        }
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(soft.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void Quad(Vector3 c, Vector3 r, Vector3 u, Roadworks.Engine.Rendering.Color color)
    {
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        Rlgl.TexCoord2f(0f, 0f);
        V(c - r + u);
        Rlgl.TexCoord2f(0f, 1f);
        V(c - r - u);
        Rlgl.TexCoord2f(1f, 1f);
        V(c + r - u);
        Rlgl.TexCoord2f(1f, 0f);
        V(c + r + u);
    }

    private static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    public void Dispose()
    {
        if (soft.Id != 0) Raylib.UnloadTexture(soft);
        // Clearing the handle makes a second Dispose harmless.
        soft = default;
    }
}
