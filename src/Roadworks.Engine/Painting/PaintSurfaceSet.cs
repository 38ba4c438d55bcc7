/*
 * Keeps one list of surfaces per world, created on first request and stored as a world service, so
 * surfaces that register when enabled and brushes that look for them share the same instance.
 */
namespace Roadworks.Engine.Painting;

/// <summary>The enabled paintable surfaces of a world, for brushes to find.</summary>
internal sealed class PaintSurfaceSet
{
    private readonly List<PaintableSurface> surfaces = new();

    public IReadOnlyList<PaintableSurface> Surfaces => surfaces;

    public static PaintSurfaceSet For(World world)
    {
        var set = world.GetService<PaintSurfaceSet>();
        if (set == null)
        {
            set = new PaintSurfaceSet();
            world.SetService(set);
        }
        return set;
    }

    public void Add(PaintableSurface s)
    {
        // Prevents duplicates, so a brush visits a surface once per stamp.
        if (!surfaces.Contains(s)) surfaces.Add(s);
    }

    public void Remove(PaintableSurface s) => surfaces.Remove(s);
}
