/*
 * Tests that a world's registry of renderers and lights follows each way an object can come or go:
 * enabling, activating a parent, destroying, copying and unloading a scene. The first test walks
 * one small scene through these changes in turn, so each step starts from the list the last one
 * left. The second puts 300 renderers through many removals and then adds them back.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.Tests.Rendering;

public class RendererRegistryTests
{
    private static MeshRenderer Renderer(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
        return o.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void Only_renderers_and_lights_enabled_on_active_objects_are_listed_whatever_switches_them()
    {
        MeshRenderer shown = null!, child = null!, off = null!;
        SceneObject parent = null!;
        Light sun = null!;
        using var host = TestHost.Create(_ =>
        {
            shown = Renderer("Shown");
            parent = new SceneObject("Parent");
            child = Renderer("Child", parent.Transform);
            off = Renderer("Off");
            off.Enabled = false;
            sun = new SceneObject("Sun").AddComponent<Light>();
        });
        var registry = RendererRegistry.For(host.World);
        // Sorted by name because removals may reorder the list, so the registry's own order is not
        // something to rely on.
        Assert.Equal([child, shown], registry.Renderers.OrderBy(r => r.Name));
        Assert.Equal([sun], registry.Lights);

        // The child's own Enabled flag stays untouched; it drops out because its parent is
        // inactive.
        parent.SetActive(false);
        off.Enabled = true;
        sun.Enabled = false;
        Assert.Equal([off, shown], registry.Renderers.OrderBy(r => r.Name));
        Assert.Empty(registry.Lights);

        parent.SetActive(true);
        SceneObject.Destroy(shown.SceneObject);
        // The step lets the destruction take effect before the list is read again.
        host.Step();
        Assert.Equal([child, off], registry.Renderers.OrderBy(r => r.Name));

        // A copy is listed on its own; unloading the scene empties the list.
        var copy = SceneObject.Instantiate(child.SceneObject);
        Assert.Contains(copy.GetComponent<MeshRenderer>()!, registry.Renderers);
        Assert.Equal(3, registry.Renderers.Count);
        host.LoadScene("Other");
        Assert.Empty(registry.Renderers);
    }

    [Fact]
    public void Switching_off_most_of_many_renderers_keeps_the_rest_listed_once_each()
    {
        var all = new List<MeshRenderer>();
        using var host = TestHost.Create(_ =>
        {
            for (int i = 0; i < 300; i++) all.Add(Renderer($"R{i}"));
        });
        var registry = RendererRegistry.For(host.World);
        // Off in an order that moves the list's tail into many different holes.
        for (int i = 0; i < all.Count; i++)
            if (i % 3 != 0) all[(i * 7) % all.Count].Enabled = false;
        // 7 and 300 share no factor, so the 200 values of i that pass the test hit 200 different
        // renderers, and 100 stay on.
        var expected = all.Where(r => r.Enabled).ToHashSet();
        Assert.Equal(expected.Count, registry.Renderers.Count);
        Assert.True(expected.SetEquals(registry.Renderers));
        // This also sets the flag on renderers already on, which must not list them twice;
        // comparing the distinct count with the full count would show it.
        foreach (var r in all) r.Enabled = true;
        Assert.Equal(all.Count, registry.Renderers.Distinct().Count());
        Assert.Equal(all.Count, registry.Renderers.Count);
    }
}
