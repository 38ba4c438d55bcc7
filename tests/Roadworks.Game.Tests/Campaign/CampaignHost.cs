using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Tests.Campaign;

/// <summary>
/// A host whose scene "Test" the test builds, beside empty stand-ins under the game's real scene names
/// ("MAinMenu" is another name of "Home"), so a test sees which scene a component loaded.
/// </summary>
internal static class CampaignHost
{
    public static readonly string[] StandIns =
    [
        SceneNames.Home, SceneNames.Garage, SceneNames.LevelSelection, SceneNames.GameHelp, SceneNames.GamePlay, SceneNames.LevelEnd,
    ];

    /// <summary>Seed the store, then load "Test". Scenes in <paramref name="scenes"/> replace the empty stand-ins.</summary>
    public static HeadlessHost Create(Action<Scene>? build = null, Action<IKeyValueStore>? seed = null,
        IReadOnlyDictionary<string, Action<Scene>>? scenes = null, string first = "Test")
    {
        // A component may have switched the log off in an earlier test (the ad manager's IsLog).
        Log.Enabled = true;
        var registry = new SceneRegistry().Add("Test", s => build?.Invoke(s));
        foreach (var name in StandIns)
            registry.Add(name, scenes != null && scenes.TryGetValue(name, out var b) ? b : _ => { });
        registry.Alias(SceneNames.MainMenuAlias, SceneNames.Home);
        registry.Add("Other", scenes != null && scenes.TryGetValue("Other", out var o) ? o : _ => { });
        var host = new HeadlessHost(registry);
        seed?.Invoke(host.Store);
        host.LoadScene(first);
        return host;
    }

    public static SceneObject Obj(string name, bool active = true, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent?.Transform);
        o.SetActive(active);
        return o;
    }

    public static List<SceneObject> Objs(string prefix, int count, bool active = true, SceneObject? parent = null)
    {
        var list = new List<SceneObject>(count);
        for (int i = 0; i < count; i++) list.Add(Obj(prefix + i, active, parent));
        return list;
    }

    /// <summary>Indices of the active entries, for comparing whole lists at once.</summary>
    public static int[] Shown(IReadOnlyList<SceneObject> list)
    {
        var r = new List<int>();
        for (int i = 0; i < list.Count; i++) if (list[i].ActiveSelf) r.Add(i);
        return r.ToArray();
    }
}
