/*
 * Plays the navigation showcase in a headless host and judges it from outside, through the
 * walkers, the camera brain, the director and the on-screen bars. One test lets it run untouched
 * for 45 seconds and gathers extremes and counts on the way, which it checks at the end. The other
 * taps keys and looks at the state one step after each tap. Both step once or more after loading,
 * before they look anything up.
 */
using System.Numerics;
using Roadworks.Engine.Cameras;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Navigation;
using Roadworks.Engine.UI;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.NavCheck;

namespace Roadworks.Game.Tests.NavCheck;

/// <summary>The showcase played headless: the workers' rounds, the camera changes by time and by key, the indicators.</summary>
public class NavCheckPlayTests
{
    [Fact]
    public void Workers_walk_their_rounds_without_leaving_the_ground_or_walking_into_each_other_while_the_shots_change()
    {
        using var host = new HeadlessHost(SceneList.Create());
        host.LoadScene(NavCheckScene.Name);
        host.Step();
        var grid = host.Get<NavSurface>("Navigation").Grid;
        Assert.NotNull(grid);
        // The workers are named Worker0, Worker1 and so on, one for each entry in Rounds.
        var walkers = Enumerable.Range(0, NavCheckScene.Rounds.Length).Select(i => host.Get<NavCheckWalker>($"Worker{i}")).ToArray();
        var agents = walkers.Select(w => w.GetComponent<NavAgent>()!).ToArray();
        var director = host.Get<NavCheckDirector>("Hud");
        var brain = host.Get<CameraBrain>("Main Camera");
        var shots = new HashSet<VirtualCamera>();
        bool blended = false;
        float closest = float.MaxValue;
        int hitTexts = 0;

        // 2700 steps at 60 a second make 45 seconds, long enough for the second point of each
        // round and for all three shots.
        for (int f = 0; f < 60 * 45; f++)
        {
            host.Step();
            for (int i = 0; i < agents.Length; i++)
            {
                var p = agents[i].Transform.Position;
                Assert.True(grid.IsWalkable(p), $"frame {f}: {walkers[i].Name} off the ground at {p}");
                // The gap between two workers is the distance of their centres less both radii, so
                // it turns negative on overlap: centres 0.9 apart with radii of 0.5 give -0.1.
                // Starting j at i + 1 takes each pair once.
                for (int j = i + 1; j < agents.Length; j++)
                    closest = MathF.Min(closest, Vector3.Distance(p, agents[j].Transform.Position) - agents[i].Radius - agents[j].Radius);
            }
            if (brain.ActiveCamera != null) shots.Add(brain.ActiveCamera);
            blended |= brain.IsBlending;
            // Sampled twice a second; the largest number seen at one time is kept, not a total.
            if (f % 30 == 0) hitTexts = Math.Max(hitTexts, host.World.Scenes.AllObjects(false).Count(o => o.Name == "HitText"));
        }
        foreach (var w in walkers) Assert.True(w.Reached >= 2, $"{w.Name} reached {w.Reached} points");
        Assert.True(closest > -0.1f, $"two workers overlapped by {-closest:0.00} m");
        Assert.Equal(3, shots.Count);
        Assert.True(blended);
        Assert.InRange(hitTexts, 1, 3);
    }

    [Fact]
    public void Keys_cut_or_blend_to_the_next_shot_and_shake_the_view_and_indicators_follow_their_workers()
    {
        using var host = new HeadlessHost(SceneList.Create());
        host.LoadScene(NavCheckScene.Name);
        host.Step(2);
        var director = host.Get<NavCheckDirector>("Hud");
        var brain = host.Get<CameraBrain>("Main Camera");
        var first = brain.ActiveCamera;

        // X cuts, so the new camera is active at once with no blend; C below moves on one shot as
        // well, but blends.
        host.Input.Tap(Key.X);
        host.Step();
        Assert.Equal(1, director.CurrentShot);
        Assert.NotSame(first, brain.ActiveCamera);
        Assert.False(brain.IsBlending);

        host.Input.Tap(Key.C);
        host.Step();
        Assert.Equal(2, director.CurrentShot);
        Assert.True(brain.IsBlending);

        host.Input.Tap(Key.Space);
        host.Step();
        Assert.True(brain.IsShaking);
        // Pressed keys stop the shots changing by themselves.
        host.StepSeconds(10f);
        Assert.Equal(2, director.CurrentShot);
        Assert.False(brain.IsShaking);

        // The worker the dolly watches has its bar over its head on the screen.
        var watched = host.Get<NavCheckWalker>("Worker3");
        // The bar is found by the transform it follows, since several objects may carry a
        // WorldFollower.
        var bar = host.World.Scenes.AllObjects(false).Select(o => o.GetComponent<WorldFollower>()).First(f => f != null && f.Target == watched.Transform)!;
        Assert.True(bar.IsVisible);
        // The expected place is worked out afresh by projecting a point 2.25 above the worker's
        // position; the bar may be off by less than two pixels.
        var head = Engine.Rendering.Camera.Main!.WorldToScreenPoint(watched.Transform.Position + new Vector3(0, 2.25f, 0), host.Device.ScreenWidth, host.Device.ScreenHeight);
        Assert.True(Vector2.Distance(bar.ScreenPoint, new Vector2(head.X, head.Y)) < 2f);
    }
}
