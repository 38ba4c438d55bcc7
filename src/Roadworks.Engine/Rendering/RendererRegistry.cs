using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Rendering;

/// <summary>
/// The mesh renderers and lights that are enabled on active objects, kept up to date as they are switched on
/// and off, so drawing a frame visits only what can be drawn instead of every object of the scenes (a site
/// keeps thousands of props whose renderers its scenery merge switched off). The order of the lists changes
/// when one leaves: readers must not depend on it.
/// </summary>
public sealed class RendererRegistry
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Light> lights = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;

    public static RendererRegistry For(World world)
    {
        var r = world.GetService<RendererRegistry>();
        if (r == null)
        {
            r = new RendererRegistry();
            world.SetService(r);
        }
        return r;
    }

    internal void Add(MeshRenderer r)
    {
        if (r.RegistrySlot >= 0) return;
        r.RegistrySlot = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        int slot = r.RegistrySlot;
        if (slot < 0) return;
        // The last one takes the leaver's place: removing stays cheap when a merge switches off thousands.
        int last = renderers.Count - 1;
        var moved = renderers[last];
        renderers[slot] = moved;
        moved.RegistrySlot = slot;
        renderers.RemoveAt(last);
        r.RegistrySlot = -1;
    }

    internal void Add(Light l)
    {
        if (!lights.Contains(l)) lights.Add(l);
    }

    internal void Remove(Light l) => lights.Remove(l);
}
