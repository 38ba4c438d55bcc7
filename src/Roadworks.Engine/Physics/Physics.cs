using System.Numerics;

namespace Roadworks.Engine.Physics;

/// <summary>Gravity, layers, ray casts and overlaps of the running world's physics.</summary>
public static class Physics
{
    /// <summary>The layer that default ray casts skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int AllLayers = ~0;

    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static PhysicsSystem System => PhysicsSystem.For(World.Current);

    private static PhysicsSystem? Existing => World.Current.GetSystem<PhysicsSystem>();

    /// <summary>Acceleration of every body that uses gravity, metres per second squared.</summary>
    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>Whether queries that do not say see trigger colliders. Off by default.</summary>
    public static bool QueriesHitTriggers
    {
        get => System.QueriesHitTriggers;
        set => System.QueriesHitTriggers = value;
    }

    /// <summary>Stop (or, with false, restore) contacts and trigger events between two layers, 0 to 31.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        System.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => System.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>
    /// The first collider along the ray within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. A collider the ray starts inside is not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var s = Existing;
        if (s == null)
        {
            hit = default;
            return false;
        }
        return s.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Colliders touching the sphere, each once, written into <paramref name="results"/>; returns their number.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var s = Existing;
        if (s == null)
        {
            results.Clear();
            return 0;
        }
        return s.OverlapSphere(center, radius, results, layerMask, triggers);
    }

    /// <summary>Allocating form of <see cref="OverlapSphere(Vector3, float, List{Collider}, int, QueryTriggerInteraction)"/>.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>Push transforms moved since the last step into the physics world now, so queries see them.</summary>
    public static void SyncTransforms() => Existing?.SyncTransforms();
}
