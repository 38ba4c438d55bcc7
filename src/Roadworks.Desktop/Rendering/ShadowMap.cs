using System.Numerics;
using Raylib_cs;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// Depth-only framebuffers seen from the sun, over the box <see cref="ShadowBox"/> holds: one keeps the static
/// scenery's depth while the box stays put, the other (the one the scene reads) is that depth with the moving
/// casters drawn over it. Each frame only the rectangle the moving casters covered the frame before is copied
/// back from the held map before they are drawn again: clearing and redrawing the whole map, or reading two
/// maps in every pixel, cost software GL more than the rest of the shadow pass. The box moves in whole texels
/// so shadow edges do not crawl when it is refitted.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly Shader copy;

    private readonly Layer live;
    private readonly Layer still;

    private readonly struct Layer
    {
        public readonly uint Framebuffer;
        public readonly uint Texture;

        public Layer(int size)
        {
            Framebuffer = Rlgl.LoadFramebuffer();
            Texture = Rlgl.LoadTextureDepth(size, size, false);
            if (Framebuffer != 0 && Texture != 0)
                Rlgl.FramebufferAttach(Framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }

        public bool Complete => Framebuffer != 0 && Texture != 0 && Rlgl.FramebufferComplete(Framebuffer);

        public void Unload()
        {
            if (Texture != 0) Rlgl.UnloadTexture(Texture);
            if (Framebuffer != 0) Rlgl.UnloadFramebuffer(Framebuffer);
        }
    }

    public ShadowMap(int size)
    {
        Size = size;
        live = new Layer(size);
        still = new Layer(size);
        copy = Raylib.LoadShaderFromMemory(ShaderSources.DepthCopyVertex, ShaderSources.DepthCopyFragment);
        Available = live.Complete && still.Complete && copy.Id != 0 && copy.Id != Rlgl.GetShaderIdDefault()
            && GlExtras.UseForDepthComparison(live.Texture);
        if (!Available) Log.Warning("The GPU offers no depth framebuffer; the scene is drawn without shadows.");
        Box = new ShadowBox(size);
    }

    public int Size { get; }
    public bool Available { get; }
    public ShadowBox Box { get; }

    /// <summary>The map the scene reads: the static casters with this frame's moving casters over them.</summary>
    public Raylib_cs.Texture2D DepthTexture => Depth(live.Texture);

    private Raylib_cs.Texture2D Depth(uint id) => new()
    {
        Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32,
    };

    /// <summary>
    /// The light's view and orthographic projection for a box of half-width <paramref name="radius"/> around
    /// <paramref name="center"/>, its centre snapped to the texel grid of a <paramref name="size"/>² map.
    /// </summary>
    public static (Matrix4x4 View, Matrix4x4 Projection, Matrix4x4 ViewProjection) FitBox(Vector3 center, Vector3 direction, float radius, int size)
    {
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotations.LookRotation(direction, up)));
        var c = Vector3.Transform(center, toLight);
        float texel = 2f * radius / size;
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        var eye = new Vector3(c.X, c.Y, c.Z - radius * 3f);
        var view = toLight * Matrix4x4.CreateTranslation(-eye) * RenderMath.MirrorZ;
        var projection = RenderMath.Orthographic(radius, radius, 0f, radius * 6f);
        return (view, projection, view * projection);
    }

    /// <summary>Start drawing the static casters: their map is cleared.</summary>
    public void BeginStatic()
    {
        Bind(still);
        Rlgl.ClearScreenBuffers();
        Prepare();
    }

    /// <summary>
    /// Start drawing the moving casters into the map the scene reads, after copying the held static depth back
    /// over the texel rectangle <paramref name="restore"/> (empty for none): that rectangle is cleared and a quad
    /// over it writes the held depth texel for texel, so the copy runs on the rasteriser's threads.
    /// </summary>
    public void BeginMoving(in TexelRect restore)
    {
        Bind(live);
        if (!restore.IsEmpty)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(restore.X, restore.Y, restore.Width, restore.Height);
            Rlgl.ClearScreenBuffers();
            Rlgl.EnableDepthTest();
            Raylib.BeginShaderMode(copy);
            Rlgl.SetTexture(still.Texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.Vertex2f(0, 0);
            Rlgl.Vertex2f(0, Size);
            Rlgl.Vertex2f(Size, Size);
            Rlgl.Vertex2f(Size, 0);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndShaderMode();
            Rlgl.DisableScissorTest();
        }
        Prepare();
    }

    private void Bind(in Layer layer)
    {
        var target = new RenderTexture2D
        {
            Id = layer.Framebuffer,
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = Size, Height = Size, Mipmaps = 1 },
            Depth = Depth(layer.Texture),
        };
        Raylib.BeginTextureMode(target);
    }

    private static void Prepare()
    {
        Rlgl.EnableDepthTest();
        // Both faces cast, so thin single-sided parts (roofs, boards) throw shadows too.
        Rlgl.DisableBackfaceCulling();
    }


    public void End()
    {
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (copy.Id != 0 && copy.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(copy);
        live.Unload();
        still.Unload();
    }
}
