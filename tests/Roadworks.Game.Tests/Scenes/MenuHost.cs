using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes;

namespace Roadworks.Game.Tests.Scenes;

/// <summary>
/// The game's real scene list, with tiny stand-ins for the tutorial and the gameplay scene, so menu tests stay
/// about the menus: the tutorial is an empty scene, the gameplay scene ends its level run a moment after it
/// opens with the outcome the test put in <see cref="NextOutcome"/>, as the real one would.
/// </summary>
internal static class MenuHost
{
    public static string NextOutcome = GameKeys.OutcomeComplete;
    public static bool NextTimeUp;

    public static HeadlessHost Create(string first = SceneList.Splash, Action<IKeyValueStore>? seed = null)
    {
        Log.Enabled = true;
        NextOutcome = GameKeys.OutcomeComplete;
        NextTimeUp = false;
        var registry = SceneList.Create();
        registry.Replace(SceneNames.GameHelp, _ => new SceneObject("Tutorial"));
        registry.Replace(SceneNames.GamePlay, _ => new SceneObject("Level").AddComponent<StandInLevel>());
        var host = new HeadlessHost(registry);
        seed?.Invoke(host.Store);
        host.LoadScene(first);
        host.Step();
        return host;
    }

    /// <summary>Step until the scene is <paramref name="name"/> and its panels have settled (slides and pops run about half a second).</summary>
    public static void Reach(this HeadlessHost host, string name, float maxSeconds = 12f)
    {
        Assert.True(host.StepUntil(() => host.ActiveSceneName == name, (int)(maxSeconds * 60)),
            $"expected scene '{name}', still in '{host.ActiveSceneName}'");
        host.StepSeconds(0.7f);
    }

    /// <summary>
    /// Click a control by path and let what it opens settle. Only the press is checked: what the click opens
    /// (a dialogue, the loading panel) may well cover the control by the time the pointer is up.
    /// </summary>
    public static void Tap(this HeadlessHost host, string path)
    {
        var at = host.CenterOf(path);
        var hit = EventSystem.Get(host.World).Raycast(at);
        Assert.True(host.Press(path), $"the pointer did not reach '{path}' at {at}: it met '{hit?.Transform.GetPath()}'");
        host.Release(path);
        host.StepSeconds(0.5f);
    }

    public static void Key(this HeadlessHost host, Engine.Input.Key key)
    {
        host.Input.Tap(key);
        host.Step(2);
    }

    public static bool Shown(this HeadlessHost host, string path) =>
        (host.Find(path) ?? throw new InvalidOperationException($"No object at '{path}'.")).ActiveInHierarchy;

    public static string TextAt(this HeadlessHost host, string path) => host.Get<Text>(path).Value;

    public static int Coins(this HeadlessHost host) => host.Store.GetInt(GameKeys.Coins);

    /// <summary>The level run of the stand-in gameplay scene: it ends with the test's outcome, as the timer or the controller would.</summary>
    internal sealed class StandInLevel : Behaviour
    {
        protected override void Start() => After(1f, End);

        private void End()
        {
            Store.SetString(GameKeys.LevelEnd, NextOutcome);
            Store.SetInt(GameKeys.TimeUp, NextTimeUp ? 1 : 0);
            SceneManager.LoadScene(SceneNames.LevelEnd);
        }
    }
}
