/*
 * Loads each scene of the list in its own host, runs it for 60 steps and requires that nothing was
 * logged as an error or exception.
 */
using Roadworks.Engine.Loop;
using Roadworks.Game.Scenes;

namespace Roadworks.Game.Tests;

public class SceneListTests
{
    [Fact]
    public void Every_scene_builds_and_runs_a_second_without_errors()
    {
        var registry = SceneList.Create();
        foreach (var name in registry.Names.ToArray())
        {
            using var host = new HeadlessHost(SceneList.Create());
            // Both counts are static totals, so the test compares their growth.
            int errors = Engine.Diagnostics.Log.ErrorCount, exceptions = Engine.Diagnostics.Log.ExceptionCount;
            host.LoadScene(name);
            host.Step(60);
            Assert.Equal(errors, Engine.Diagnostics.Log.ErrorCount);
            Assert.Equal(exceptions, Engine.Diagnostics.Log.ExceptionCount);
        }
    }
}
