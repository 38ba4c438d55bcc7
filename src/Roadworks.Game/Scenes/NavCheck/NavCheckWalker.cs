/*
 * Cycles an agent through its route: Start sends it to the first point, and Update waits out the
 * pause after each leg before choosing the next.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Navigation;
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Scenes.NavCheck;

/// <summary>Walks its agent round a loop of points, pausing briefly at each.</summary>
public sealed class NavCheckWalker : Behaviour
{
    public Vector3[] route = [];
    public float pause = 0.6f;

    private NavAgent? agent;
    private int next;
    private float waited;

    /// <summary>Points reached so far.</summary>
    public int Reached { get; private set; }

    /// <summary>The point walked to now.</summary>
    public Vector3 Heading => route.Length > 0 ? route[next] : Transform.Position;

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        if (agent != null && route.Length > 0) agent.SetDestination(route[0]);
    }

    protected override void Update()
    {
        if (agent == null || route.Length == 0 || agent.PathPending) return;
        // An invalid path also ends the leg, so an unreachable point is paused at and skipped
        // instead of stalling the round; only real arrivals raise Reached.
        bool done = agent.HasArrived || agent.PathStatus == NavPathStatus.Invalid;
        if (!done) return;
        waited += Time.DeltaTime;
        if (waited < pause) return;
        waited = 0f;
        if (agent.HasArrived) Reached++;
        // Wraps to 0 after the last point.
        next = (next + 1) % route.Length;
        agent.SetDestination(route[next]);
    }
}
