namespace Roadworks.Desktop.Rendering;

/// <summary>What the last frame cost: GPU draw calls by pass and what was drawn.</summary>
public struct RenderStats
{
    /// <summary>Draw calls of the camera's pass: sky, meshes (an instanced run counts once), particle and canvas batches.</summary>
    public int DrawCalls;
    public int ShadowDrawCalls;
    public int MeshesSeen;
    public int MeshesDrawn;
    public int InstancedRuns;
    public int StaticBatches;
    public int Particles;
    public int TrailSegments;
    public int CanvasElements;

    /// <summary>The static casters' shadow map was drawn afresh (the box moved or the scenery changed).</summary>
    public bool StaticShadowsRedrawn;

    public readonly int TotalDrawCalls => DrawCalls + ShadowDrawCalls;
}
