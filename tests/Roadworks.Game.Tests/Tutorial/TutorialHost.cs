using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Tutorial;

namespace Roadworks.Game.Tests.Tutorial;

/// <summary>
/// The real "GameHelp" in a headless host. The gameplay scene it leads to is a stand-in, so a test sees the
/// scene change without building the road site.
/// </summary>
internal static class TutorialHost
{
    public const float FrameTime = 1f / 60f;

    public static HeadlessHost Start(Action<IKeyValueStore>? seed = null)
    {
        Log.Enabled = true;
        Park.IsParking = false;
        var registry = SceneList.Create();
        registry.Replace(SceneNames.GamePlay, _ => new SceneObject("StandInLevel"));
        var host = new HeadlessHost(registry, frameTime: FrameTime);
        seed?.Invoke(host.Store);
        host.LoadScene(SceneNames.GameHelp);
        return host;
    }

    public static HelpController Help(HeadlessHost host) => host.World.Scenes.FindObjectOfType<HelpController>(true)!;

    /// <summary>Step until the tutorial has opened on its first objective.</summary>
    public static HelpController Open(HeadlessHost host)
    {
        Assert.True(host.StepUntil(() => Help(host).objective == 1, 120), "the tutorial never opened");
        host.Step();
        return Help(host);
    }

    /// <summary>Open the tutorial and stand the excavator squarely on the spot: the parking ring does the rest.</summary>
    public static HelpController Parked(HeadlessHost host)
    {
        var help = Open(host);
        var body = help.vehicles[0].GetComponent<Rigidbody>()!;
        body.Position = GameHelpScene.SpotPosition + new Vector3(0, 0.05f, 0);
        body.Rotation = Rotations.Euler(0, GameHelpScene.SpotHeading, 0);
        Assert.True(host.StepUntil(() => help.objective == 2, 60 * 5), "parking never finished");
        host.Step();
        return help;
    }

    public static bool Shown(HeadlessHost host, string control) => EventSystem.Get(host.World).FindControl(control) != null;

    public static string Message(HelpController help) => MessageLabel.Of(help.objectDialogue)!.Value;

    /// <summary>Hold a control's first bound key for a time, as a finger on the keyboard would, then let go.</summary>
    public static void Hold(HeadlessHost host, string control, float seconds)
    {
        var key = Key(host, control);
        host.Input.Hold(key);
        host.StepSeconds(seconds);
        host.Input.Release(key);
        host.Step(2);
    }

    public static Engine.Input.Key Key(HeadlessHost host, string control)
    {
        foreach (var b in EventSystem.Get(host.World).Bindings.Entries)
            if (b.Control == control) return b.Key;
        throw new InvalidOperationException($"No key is bound to '{control}'.");
    }
}
