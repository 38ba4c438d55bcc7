using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Construction.Autoplay;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes;

namespace Roadworks.Game.Tests.GamePlay;

/// <summary>
/// The real "GamePlay1" in a headless host, with small stand-ins for the scenes it leaves to when the game's
/// own are not in the scene list.
/// </summary>
internal static class GamePlayHost
{
    public const float FrameTime = 1f / 60f;
    public const string Hud = "GameplayUi/HudCanvas/";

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

    public static LevelManager Levels(HeadlessHost host) => Find<LevelManager>(host);

    public static T Find<T>(HeadlessHost host) where T : Component => host.World.Scenes.FindObjectOfType<T>(true)!;

    /// <summary>Open the level as a player would: skip the intro if there is one, close the objective panel.</summary>
    public static void Begin(HeadlessHost host)
    {
        host.Step();
        if (Shown(host, "SkipButton")) host.Input.Tap(Engine.Input.Key.Return);
        Assert.True(host.StepUntil(() => Shown(host, "PauseButton"), 30), "the gameplay controls never came up");
        host.Step();
        if (Shown(host, "OkButton")) host.Input.Tap(Engine.Input.Key.Return);
        host.Step(3);
    }

    public static bool Shown(HeadlessHost host, string control) => EventSystem.Get(host.World).FindControl(control) != null;

    /// <summary>Let the scripted driver play the level until it has ended, or the frames run out.</summary>
    public static AutoplayDriver Play(HeadlessHost host, int level, int maxFrames)
    {
        var driver = AutoplayDriver.Attach(level, quitWhenDone: false);
        host.StepUntil(() => driver.Finished, maxFrames);
        return driver;
    }
}
