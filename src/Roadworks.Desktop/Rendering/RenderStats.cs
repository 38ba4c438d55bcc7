namespace Roadworks.Desktop.Rendering;

/// <summary>What the last frame cost: GPU draw calls and main-thread time by pass, and what was drawn.</summary>
public struct RenderStats
{
    /// <summary>Draw calls of the camera's pass: sky, meshes (an instanced run counts once), particle and canvas batches.</summary>
    public int DrawCalls;
    public int ShadowDrawCalls;

    /// <summary>The canvases' share of <see cref="DrawCalls"/>.</summary>
    public int InterfaceDrawCalls;
    /// <summary>Triangles sent to the GPU in the shadow passes and in the 3D scene (instances counted one by one).</summary>
    public long ShadowTriangles, SceneTriangles;
    public int MeshesSeen;
    public int MeshesDrawn;
    public int InstancedRuns;
    public int StaticBatches;
    public int Particles;
    public int TrailSegments;
    public int CanvasElements;

    /// <summary>The static casters' shadow map was drawn afresh (the box moved or the scenery changed).</summary>
    public bool StaticShadowsRedrawn;

    /// <summary>
    /// Milliseconds the main thread spent in each pass: building the queue from the scenes, playing the shadow
    /// passes, the 3D scene and the canvases, and presenting. On a software rasteriser the wait for a pass's
    /// pixels lands in whichever later step first needs them (the scene for the shadow map, the present for the rest).
    /// </summary>
    public double QueueMs, ShadowMs, SceneMs, InterfaceMs, PresentMs;

    public readonly int TotalDrawCalls => DrawCalls + ShadowDrawCalls;
    public readonly int SceneDrawCalls => DrawCalls - InterfaceDrawCalls;
}
