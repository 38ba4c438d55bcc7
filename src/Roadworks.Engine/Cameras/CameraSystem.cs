using Roadworks.Engine.Loop;

namespace Roadworks.Engine.Cameras;

/// <summary>
/// Places the virtual cameras and then lets each brain pick and blend, once a frame after LateUpdate (when
/// everything they follow has moved) and before the frame is drawn. Virtual cameras run on the clock of the first
/// brain (game time unless it ignores the time scale).
/// </summary>
public sealed class CameraSystem : EngineSystem
{
    private readonly List<VirtualCamera> cameras = new();
    private readonly List<CameraBrain> brains = new();

    public override int Order => -500;

    public static CameraSystem For(World world) => world.GetSystem<CameraSystem>() ?? world.AddSystem(new CameraSystem());

    public IReadOnlyList<VirtualCamera> Cameras => cameras;
    public IReadOnlyList<CameraBrain> Brains => brains;

    internal void Add(VirtualCamera v)
    {
        if (v.System == this) return;
        v.System = this;
        cameras.Add(v);
    }

    internal void Remove(VirtualCamera v)
    {
        if (v.System != this) return;
        cameras.Remove(v);
        v.System = null;
    }

    internal void Add(CameraBrain b)
    {
        if (b.System == this) return;
        b.System = this;
        brains.Add(b);
    }

    internal void Remove(CameraBrain b)
    {
        if (b.System != this) return;
        brains.Remove(b);
        b.System = null;
    }

    internal bool IsLive(VirtualCamera v)
    {
        foreach (var b in brains)
            if (b.Shows(v)) return true;
        return false;
    }

    /// <summary>The live virtual camera with the highest priority, the latest enabled among equals.</summary>
    public VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        foreach (var v in cameras)
        {
            if (v.IsDestroyed || !v.IsActiveAndEnabled) continue;
            if (best == null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivationSequence > best.ActivationSequence))
                best = v;
        }
        return best;
    }

    public override void OnRender()
    {
        if (brains.Count == 0 && cameras.Count == 0) return;
        float dt = brains.Count > 0 ? brains[0].DeltaTime(World) : World.Time.DeltaTime;
        for (int i = 0; i < cameras.Count; i++) cameras[i].UpdateState(dt);
        var best = Best();
        for (int i = 0; i < brains.Count; i++) brains[i].Tick(best, brains[i].DeltaTime(World));
    }

    public override void OnShutdown()
    {
        cameras.Clear();
        brains.Clear();
    }
}
