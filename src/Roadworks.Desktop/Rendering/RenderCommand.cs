using System.Numerics;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Roadworks.Desktop.Rendering;

internal enum CommandKind : byte
{
    Clear,
    /// <summary>Clear the static shadow map and draw the static casters into it.</summary>
    ShadowStaticBegin,
    /// <summary>Copy the static shadow map back over rectangle A of the frame's and draw the moving casters over it.</summary>
    ShadowBegin,
    ShadowEnd,
    Begin3D,
    End3D,
    FrameUniforms,
    Material,
    Draw,
    DrawInstanced,
    Sky,
    BlendBegin,
    BlendEnd,
    Particles,
    /// <summary>Textured camera-facing quads (billboards), blended, hidden by what stands in front.</summary>
    Billboards,
    Ribbons,
    Rect,
    Image,
    Fan,
    ScissorBegin,
    ScissorEnd,
    /// <summary>Draw the 3D picture into the scene texture of size A.xy, cleared to the colour.</summary>
    SceneTargetBegin,
    /// <summary>Stretch the scene texture over the window; A.x &gt; 0 smooths its edges.</summary>
    SceneTargetEnd,
}

internal enum ShaderSlot : byte
{
    Lit,
    LitInstanced,
    Depth,
    DepthInstanced,
    Sky,
}

/// <summary>
/// One step of a frame's drawing, in raylib's terms. Matrices are stored already transposed for raylib.
/// Fields mean different things per kind; <see cref="RenderQueue"/>'s writers say which.
/// </summary>
internal struct RenderCommand
{
    public CommandKind Kind;
    public ShaderSlot Shader;
    public GpuMesh? Mesh;
    public Matrix4x4 M0;
    public Matrix4x4 M1;
    public Vector4 A, B, C, D, E;
    public RlTexture Tex0, Tex1, Tex2;
    public RlColor Color;
    public int Offset, Count;
}
