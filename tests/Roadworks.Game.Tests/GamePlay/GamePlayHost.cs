using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Construction;
using Roadworks.Game.Scenes;

namespace Roadworks.Game.Tests.GamePlay;

/// <summary>
/// The real "GamePlay1" in a headless host, with small stand-ins for the scenes it leaves to when the game's
/// own are not in the scene list.
/// </summary>
internal static class GamePlayHost
{
    public const float FrameTime = 1f / 60f;

    public static HeadlessHost Start(int level, Action<IKeyValueStore>? store = null)
    {
        Park.IsParking = false;
        var registry = SceneList.Create();
        foreach (var name in new[] { SceneNames.LevelEnd, SceneNames.Home, SceneNames.Garage })
            if (!registry.Contains(name)) registry.Add(name, _ => { });
        var host = new HeadlessHost(registry, frameTime: FrameTime);
        host.Store.SetInt(GameKeys.Level, level);
        store?.Invoke(host.Store);
        host.LoadScene(SceneNames.GamePlay);
        return host;
    }

    public static LevelManager Levels(HeadlessHost host) => host.World.Scenes.FindObjectOfType<LevelManager>(true)!;

    public static T Find<T>(HeadlessHost host) where T : Component => host.World.Scenes.FindObjectOfType<T>(true)!;
}
