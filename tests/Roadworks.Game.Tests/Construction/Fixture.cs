using Roadworks.Engine.Loop;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;

namespace Roadworks.Game.Tests.Construction;

/// <summary>
/// A host whose scene "Test" is built by the test, with empty stand-ins registered under the construction
/// game's real scene names so a test sees which one a component loads.
/// </summary>
internal static class Fixture
{
    public static readonly string[] StandIns =
    [
        SceneNames.Home, SceneNames.Garage, SceneNames.LevelSelection,
        SceneNames.GameHelp, SceneNames.GamePlay, SceneNames.LevelEnd,
    ];

    public static HeadlessHost Create(Action<Scene> build, int level = 0, float frameTime = 1f / 60f, Action<IKeyValueStore>? store = null)
    {
        Park.IsParking = false;
        var registry = new SceneRegistry().Add("Test", build);
        foreach (var name in StandIns) registry.Add(name, _ => { });
        var host = new HeadlessHost(registry, frameTime: frameTime);
        host.Store.SetInt(GameKeys.Level, level);
        store?.Invoke(host.Store);
        host.LoadScene("Test");
        return host;
    }
}
