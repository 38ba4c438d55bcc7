using System.Numerics;
using Raylib_cs;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// A depth-only framebuffer seen from the sun: an orthographic box around the part of the world in front of the
/// camera, moved in whole texels so shadow edges do not crawl as the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly uint framebuffer;
    private readonly uint depthTexture;

    public ShadowMap(int size)
    {
        Size = size;
        framebuffer = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        if (framebuffer != 0 && depthTexture != 0)
        {
            Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Available = Rlgl.FramebufferComplete(framebuffer);
        }
        if (!Available) Log.Warning("The GPU offers no depth framebuffer; the scene is drawn without shadows.");
    }

    public int Size { get; }
    public bool Available { get; }
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }

    public Raylib_cs.Texture2D DepthTexture => new()
    {
        Id = depthTexture, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32,
    };

    /// <summary>Aim the box at <paramref name="center"/> along the light; returns view × projection.</summary>
    public Matrix4x4 Fit(Vector3 center, Vector3 direction, float radius)
    {
        var box = FitBox(center, direction, radius, Size);
        View = box.View;
        Projection = box.Projection;
        return box.ViewProjection;
    }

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

    public void Begin()
    {
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = Size, Height = Size, Mipmaps = 1 },
            Depth = DepthTexture,
        };
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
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
        if (depthTexture != 0) Rlgl.UnloadTexture(depthTexture);
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
    }
}
