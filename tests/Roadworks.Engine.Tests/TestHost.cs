using Roadworks.Engine.Loop;
using Roadworks.Engine.Scenes;

namespace Roadworks.Engine.Tests;

/// <summary>A host with one scene "Test" whose content the test builds.</summary>
internal static class TestHost
{
    public static HeadlessHost Create(Action<Scene>? build = null, float frameTime = 1f / 60f, string? dataDirectory = null)
    {
        var registry = new SceneRegistry()
            .Add("Test", s => build?.Invoke(s))
            .Add("Other", _ => { });
        var host = new HeadlessHost(registry, dataDirectory, frameTime);
        host.LoadScene("Test");
        return host;
    }
}
