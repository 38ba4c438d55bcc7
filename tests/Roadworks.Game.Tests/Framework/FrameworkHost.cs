/*
 * Gives the framework tests a headless host with a scene the test fills itself, and short helpers
 * for making objects and counting frames. Create resets the global log and developer switches,
 * registers the scenes, seeds the store and loads "Test", in that order.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Tests.Framework;

/// <summary>
/// A host whose scene "Test" the test builds, beside empty stand-ins under the framework's scene names, so a
/// test sees which scene a component loaded. Scenes in the dictionary replace the stand-ins or add scenes.
/// </summary>
internal static class FrameworkHost
{
    /// <summary>
    /// Seconds per step. Frames divides by this constant, so its counts fit hosts created with the
    /// default frame time.
    /// </summary>
    public const float Frame = 0.05f;

    public static readonly string[] StandIns =
    [
        nameof(CommonSceneNames.QuarnUI), nameof(CommonSceneNames.ModeSelection), nameof(CommonSceneNames.QuarnGameplay),
        nameof(CommonSceneNames.LevelEndScene), "Other",
    ];

    public static HeadlessHost Create(Action<Scene>? build = null, Action<IKeyValueStore>? seed = null,
        IReadOnlyDictionary<string, Action<Scene>>? scenes = null, float frame = Frame)
    {
        Log.Enabled = true;
        QnGameSettings.DeveloperMode = false;
        var registry = new SceneRegistry().Add("Test", s => build?.Invoke(s));
        foreach (var name in StandIns)
            registry.Add(name, scenes != null && scenes.TryGetValue(name, out var b) ? b : _ => { });
        // The names above are registered already, with the caller's builder where one was given;
        // the check keeps them from being added twice.
        if (scenes != null)
            foreach (var (name, b) in scenes)
                if (!registry.Contains(name)) registry.Add(name, b);
        var host = new HeadlessHost(registry, frameTime: frame);
        // Seeding comes before the scene loads, so components built or started there find the
        // stored values.
        seed?.Invoke(host.Store);
        host.LoadScene("Test");
        return host;
    }

    public static SceneObject Obj(string name, bool active = true, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent?.Transform);
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// The object gets its active state before the component is added, so a component on an
    /// inactive object is created inactive.
    /// </summary>
    public static T Add<T>(string name, bool active = true, SceneObject? parent = null) where T : Component, new() =>
        Obj(name, active, parent).AddComponent<T>();

    public static int Frames(float seconds) => (int)MathF.Round(seconds / Frame);
}
