/*
 * Keeps a list of followers and, on each render, passes them a camera and the screen size to place
 * themselves by. A follower's System marks its membership, so Add and Remove change both together.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.Services;

namespace Roadworks.Engine.UI;

/// <summary>Places every enabled <see cref="WorldFollower"/> once a frame, after the camera brains and before drawing.</summary>
public sealed class WorldFollowerSystem : EngineSystem
{
    private readonly List<WorldFollower> followers = new();

    public override int Order => -400;

    public static WorldFollowerSystem For(World world) => world.GetSystem<WorldFollowerSystem>() ?? world.AddSystem(new WorldFollowerSystem());

    internal void Add(WorldFollower f)
    {
        // The back-reference stands in for a list search: adding a follower twice leaves one
        // entry, so it is placed once a frame.
        if (f.System == this) return;
        f.System = this;
        followers.Add(f);
    }

    internal void Remove(WorldFollower f)
    {
        if (f.System != this) return;
        followers.Remove(f);
        f.System = null;
    }

    public override void OnRender()
    {
        if (followers.Count == 0) return;
        var main = Rendering.Camera.Main;
        int w = Screen.Width, h = Screen.Height;
        for (int i = 0; i < followers.Count; i++)
        {
            var f = followers[i];
            // A null or destroyed camera of its own falls back to the main one.
            f.Place(f.Camera is { IsDestroyed: false } own ? own : main, w, h);
        }
    }

    public override void OnShutdown() => followers.Clear();
}
