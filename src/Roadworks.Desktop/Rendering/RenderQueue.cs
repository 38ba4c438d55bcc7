using System.Numerics;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Roadworks.Desktop.Rendering;

/// <summary>
/// A frame's drawing as a list of raylib steps, with the instance matrices, particle quads and fan points
/// they point into (trail ribbons among them). The renderer fills it from the scene each frame and <see cref="QueueExecutor"/> plays it;
/// the benchmark's bare loop plays one frame's queue over and over. Buffers grow and are reused.
/// </summary>
internal sealed class RenderQueue
{
    internal struct FrameLight
    {
        public Vector3 SunDir, SunColor, AmbientSky, AmbientGround, Eye;
        public Vector4 Fog, ShadowParams;
        public Matrix4x4 LightViewProj;
        public RlTexture ShadowTexture;
    }

    internal struct ParticleQuad
    {
        public Vector3 Center, Right, Up;
        public RlColor Color;
    }

    internal struct RibbonVertex
    {
        public Vector3 Position;
        public RlColor Color;
    }

    public RenderCommand[] Commands = new RenderCommand[256];
    public int Count;
    public Matrix4x4[] Matrices = new Matrix4x4[1024];
    public int MatrixCount;
    public ParticleQuad[] Quads = new ParticleQuad[256];
    public int QuadCount;
    public Vector2[] Points = new Vector2[256];
    public int PointCount;
    public RibbonVertex[] Ribbons = new RibbonVertex[256];
    public int RibbonCount;
    public FrameLight Light;

    /// <summary>The lamps and headlights lighting this frame, nearest first (see the lit shader).</summary>
    public const int MaxLocalLights = 8;
    public readonly Vector4[] LocalPos = new Vector4[MaxLocalLights];
    public readonly Vector4[] LocalColor = new Vector4[MaxLocalLights];
    public readonly Vector4[] LocalDir = new Vector4[MaxLocalLights];
    public readonly Vector2[] LocalCone = new Vector2[MaxLocalLights];
    public int LocalCount;

    public void Clear()
    {
        // Drop mesh references so unloaded scenes can be collected.
        Array.Clear(Commands, 0, Count);
        Count = MatrixCount = QuadCount = PointCount = RibbonCount = LocalCount = 0;
    }

    public ref RenderCommand Add(CommandKind kind)
    {
        if (Count == Commands.Length) Array.Resize(ref Commands, Commands.Length * 2);
        ref var c = ref Commands[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    public int ReserveMatrices(int n)
    {
        if (MatrixCount + n > Matrices.Length) Array.Resize(ref Matrices, Math.Max(MatrixCount + n, Matrices.Length * 2));
        int at = MatrixCount;
        MatrixCount += n;
        return at;
    }

    public void AddQuad(in ParticleQuad q)
    {
        if (QuadCount == Quads.Length) Array.Resize(ref Quads, Quads.Length * 2);
        Quads[QuadCount++] = q;
    }

    public void AddRibbon(Vector3 position, RlColor color)
    {
        if (RibbonCount == Ribbons.Length) Array.Resize(ref Ribbons, Ribbons.Length * 2);
        Ribbons[RibbonCount++] = new RibbonVertex { Position = position, Color = color };
    }

    public int AddPoint(Vector2 p)
    {
        if (PointCount == Points.Length) Array.Resize(ref Points, Points.Length * 2);
        Points[PointCount] = p;
        return PointCount++;
    }

    // ---- 2D writers (screen pixels, origin top left) ----

    public void Rect(float x, float y, float w, float h, RlColor color)
    {
        if (color.A == 0 || w <= 0 || h <= 0) return;
        ref var c = ref Add(CommandKind.Rect);
        c.A = new Vector4(x, y, w, h);
        c.Color = color;
    }

    /// <summary>Part <paramref name="src"/> (texture pixels) of a texture stretched over <paramref name="dest"/>.</summary>
    public void Image(RlTexture texture, Vector4 src, Vector4 dest, RlColor color)
    {
        if (color.A == 0 || dest.Z <= 0 || dest.W <= 0) return;
        ref var c = ref Add(CommandKind.Image);
        c.Tex0 = texture;
        c.A = src;
        c.B = dest;
        c.Color = color;
    }

    /// <summary>A filled fan around the point at <paramref name="firstPoint"/> (added with <see cref="AddPoint"/>); a texture maps over <paramref name="rect"/>.</summary>
    public void Fan(int firstPoint, RlTexture texture, Vector4 rect, RlColor color)
    {
        int n = PointCount - firstPoint;
        if (color.A == 0 || n < 3) return;
        ref var c = ref Add(CommandKind.Fan);
        c.Offset = firstPoint;
        c.Count = n;
        c.Tex0 = texture;
        c.B = rect;
        c.Color = color;
    }

    public void ScissorBegin(int x, int y, int w, int h)
    {
        ref var c = ref Add(CommandKind.ScissorBegin);
        c.A = new Vector4(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    public void ScissorEnd() => Add(CommandKind.ScissorEnd);

    /// <summary>A copy of this frame that stays valid (the benchmark replays it).</summary>
    public RenderQueue Snapshot() => new()
    {
        Commands = Commands[..Count],
        Count = Count,
        Matrices = Matrices[..MatrixCount],
        MatrixCount = MatrixCount,
        Quads = Quads[..QuadCount],
        QuadCount = QuadCount,
        Points = Points[..PointCount],
        PointCount = PointCount,
        Ribbons = Ribbons[..RibbonCount],
        RibbonCount = RibbonCount,
        Light = Light,
    };
}
