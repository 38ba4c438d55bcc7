using Roadworks.Engine.Loop;
using Roadworks.Engine.Scenes;

namespace Roadworks.Game.Tests.Models;

/// <summary>A headless world whose one scene is whatever the test builds; the built value comes back for checks.</summary>
internal static class ModelHost
{
    public static HeadlessHost Build<T>(Func<T> build, out T built)
    {
        T? result = default;
        var host = new HeadlessHost(new SceneRegistry().Add("Models", _ => result = build()));
        host.LoadScene("Models");
        built = result!;
        return host;
    }
}
