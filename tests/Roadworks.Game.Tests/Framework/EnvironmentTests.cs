/*
 * Drives the environment manager frame by frame in a headless host and checks what it leaves
 * behind. Rig builds the gameplay scene and supplies an additive scene with named objects; Load
 * starts the manager's routine and hands back the coroutine. The tests then step the host, watch
 * when that coroutine is done, and compare the shared RenderSettings, the camera clipping and the
 * list of loaded scenes. A frame lasts 0.05 seconds, so the 0.1 second wait they look for is two
 * steps.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Tests.Services;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Framework;

/// <summary>Environments brought in as objects or additive scenes, with their fog, sky and clipping.</summary>
public class EnvironmentTests
{
    /// <summary>
    /// The single step before returning lets the components start, so the frames a test counts
    /// afterwards belong to its own load.
    /// </summary>
    private static (HeadlessHost Host, GameplayRig Rig) Rig()
    {
        var rig = new GameplayRig();
        // No level table: the manager's own start does not load anything.
        var host = Create(_ => rig.Build(t => Array.Fill(t, new LevelStr { levelId = 99 })), scenes: GameplayRig.Scenes(_ =>
        {
            Obj("EnvGround");
            Obj("EnvTrees", parent: Obj("EnvForest"));
        }));
        host.Step();
        return (host, rig);
    }

    /// <summary>
    /// The routine runs up to its first wait inside StartCoroutine, which is why tests can check
    /// switched objects, or a load already done, before stepping.
    /// </summary>
    private static Coroutine Load(GameplayRig rig, int id) => rig.Environments.StartCoroutine(rig.Environments.LoadEnvironmentRoutine(id));

    [Fact]
    public void An_object_environment_hides_every_other_object_environment_and_sets_its_fog()
    {
        var (host, rig) = Rig();
        using var _ = host;
        // Environment 4 owns this object. It has to be on beforehand, otherwise finding it off
        // after the load would prove nothing.
        rig.OtherObjectEnv.SetActive(true); // switched on by someone else
        var load = Load(rig, 1);
        Assert.True(rig.ObjectEnv.ActiveSelf);
        Assert.False(rig.OtherObjectEnv.ActiveSelf);
        // Frames(0.1f) is 2, so this is one step with the load still waiting; the next step ends
        // it.
        host.Step(Frames(0.1f) - 1);
        Assert.False(load.IsDone);
        host.Step();
        Assert.True(load.IsDone);
        var look = RenderSettings.Current;
        Assert.Equal((true, Color.Gray, 0.02f), (look.Fog, look.FogColor, look.FogDensity));
    }

    [Fact]
    public void A_scene_environment_is_added_and_counts_as_loaded_0_1_seconds_after_it_is_in()
    {
        var (host, rig) = Rig();
        using var _ = host;
        RenderSettings.Current.Fog = true;
        var load = Load(rig, 2);
        Assert.True(host.StepUntil(() => SceneManager.GetSceneByName(GameplayRig.EnvScene) != null, 10));
        int inAt = host.Frames;
        Assert.True(host.StepUntil(() => load.IsDone, 20));
        // The window is 2 to 3 frames, because the polling above may notice the scene one frame
        // before the routine starts its wait.
        Assert.InRange(host.Frames - inAt, Frames(0.1f), Frames(0.1f) + 1);
        Assert.Equal("Test", host.ActiveSceneName);
        Assert.Equal((0.5f, 300f), (rig.Camera.NearClip, rig.Camera.FarClip));
        Assert.False(RenderSettings.Current.Fog); // an environment without fog switches the previous one's off

        // The reference is taken while the scene is still loaded, so that its destruction can be
        // checked once the path no longer leads anywhere.
        var trees = host.Find("EnvForest/EnvTrees")!;
        rig.Environments.UnloadEnvironment(2);
        host.Step();
        Assert.Null(SceneManager.GetSceneByName(GameplayRig.EnvScene));
        Assert.True(trees.IsDestroyed);
    }

    /// <summary>
    /// Environment 3 carries the scene name "Env" although its type is left at the default, so this
    /// shows that a name alone loads no scene, and that unloading such an environment leaves "Test"
    /// in place.
    /// </summary>
    [Fact]
    public void A_look_only_environment_applies_its_look_without_touching_scenes_or_objects()
    {
        var (host, rig) = Rig();
        using var _ = host;
        var load = Load(rig, 3);
        Assert.True(load.IsDone);
        Assert.Equal((true, Color.Red), (RenderSettings.Current.Fog, RenderSettings.Current.FogColor));
        host.StepSeconds(0.5f);
        Assert.Null(SceneManager.GetSceneByName(GameplayRig.EnvScene));
        rig.Environments.UnloadEnvironment(3);
        host.Step();
        Assert.Equal(["Test"], host.World.Scenes.LoadedScenes.Select(sc => sc.Name));
    }

    [Fact]
    public void Sky_shadow_colour_and_sky_material()
    {
        var (host, rig) = Rig();
        using var _ = host;
        // The entry is changed before Load, since the routine reads it then. The gradient's first
        // colour is expected at the horizon and its second at the top.
        var sky = new Material("Night sky", Color.Black);
        rig.Environments.environments[0].changeSkyGradient = true;
        rig.Environments.environments[0].skyGradient = new Gradient(Color.Yellow, Color.Blue);
        rig.Environments.environments[0].canChangeSkyBox = true;
        rig.Environments.environments[0].skyBox = sky;
        rig.Environments.environments[0].changeShadowColor = true;
        rig.Environments.environments[0].shadowColor = Color.Green;
        Load(rig, 1);
        host.Step(Frames(0.1f));
        var look = RenderSettings.Current;
        Assert.Equal((Color.Yellow, Color.Blue, Color.Green), (look.SkyHorizonColor, look.SkyTopColor, look.SubtractiveShadowColor));
        Assert.Same(sky, look.Skybox);
    }

    [Fact]
    public void An_unknown_id_finishes_at_once_and_a_missing_scene_logs_one_line_and_lets_the_level_go_on()
    {
        var (host, rig) = Rig();
        using var _ = host;
        var before = RenderSettings.Current.Capture();
        Assert.True(Load(rig, 42).IsDone);
        Assert.Equal(before, RenderSettings.Current.Capture());

        // Index 1 holds environment 2. The failed scene load must not cut the rest short: its far
        // clip of 300 is still applied.
        rig.Environments.environments[1].environmentSceneName = "NoSuchEnvironment";
        using var log = new LogCapture();
        var load = Load(rig, 2);
        Assert.True(load.IsDone);
        Assert.Single(log.Lines, l => l.Kind == LogKind.Error);
        Assert.Equal(300f, rig.Camera.FarClip);
    }

    [Fact]
    public void Leaving_the_framework_after_an_environment_brings_the_outside_fog_back()
    {
        var (host, rig) = Rig();
        using var _ = host;
        // Fog has to be off before EnterFramework, because that outside state is what
        // LeaveFramework is expected to restore after environment 1 turned fog on.
        RenderSettings.Current.Fog = false;
        QnGameSettings.EnterFramework();
        Load(rig, 1);
        host.Step(Frames(0.1f));
        Assert.True(RenderSettings.Current.Fog);
        QnGameSettings.LeaveFramework();
        Assert.False(RenderSettings.Current.Fog);
    }
}
