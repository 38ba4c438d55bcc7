using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Navigation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Scenes;

namespace Roadworks.Engine.Tests.Navigation;

/// <summary>Level ground 40 × 40 m with its top at y = 0, baked in 0.25 m cells for agents of radius 0.4 m, at 60 frames a second.</summary>
internal static class NavFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>The scene after its first frame, in which the surface bakes.</summary>
    public static HeadlessHost Host(Action<Scene>? build = null, float size = 40f)
    {
        var host = Unbaked(build, size);
        host.Step();
        return host;
    }

    public static HeadlessHost Unbaked(Action<Scene>? build = null, float size = 40f) => TestHost.Create(s =>
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        build?.Invoke(s);
        var surface = new SceneObject("Navigation").AddComponent<NavSurface>();
        surface.Size = new Vector3(size, 10f, size);
    }, Frame);

    public static NavGrid Grid(HeadlessHost host) => host.Get<NavSurface>("Navigation").Grid ?? throw new InvalidOperationException("not baked");

    /// <summary>A static box standing on the ground: its footprint centre (x, z), size, height.</summary>
    public static BoxCollider Wall(string name, float x, float z, float sizeX, float sizeZ, float height = 2f, float baseY = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, baseY + height * 0.5f, z);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(sizeX, height, sizeZ);
        return c;
    }

    public static NavAgent Agent(string name, Vector3 at, float speed = 3.5f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var a = o.AddComponent<NavAgent>();
        a.Speed = speed;
        return a;
    }

    /// <summary>Every leg of a path stays on walkable ground.</summary>
    public static void AssertWalkable(NavGrid grid, IReadOnlyList<Vector3> corners)
    {
        Assert.True(corners.Count >= 2, $"{corners.Count} corners");
        for (int i = 1; i < corners.Count; i++)
            Assert.True(grid.IsClear(corners[i - 1], corners[i]), $"leg {i}: {corners[i - 1]} → {corners[i]}");
    }

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        float d = 0;
        for (int i = 1; i < corners.Count; i++) d += Vector3.Distance(corners[i - 1], corners[i]);
        return d;
    }
}
