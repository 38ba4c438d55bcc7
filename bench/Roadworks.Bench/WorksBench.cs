using Roadworks.Engine.Loop;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Construction.Autoplay;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes;

namespace Roadworks.Bench;

/// <summary>
/// The road works headless in the real gameplay scene, played by the scripted driver: frames per second and
/// bytes allocated per frame while the work goes on (the progress slider moving). Tipping (level 4), the
/// roller (level 8), and painting (level 11, a road piece laid every physics step).
/// </summary>
public static class WorksBench
{
    public static IEnumerable<BenchResult> Run(BenchOptions o)
    {
        foreach (var (level, what) in new[] { (4, "truck tipping clay"), (8, "roller at work"), (11, "painting") })
        {
            var (fps, bytes) = Measure(level, o.Quick ? 300 : 900);
            yield return new BenchResult($"works_fps_level{level}", $"GamePlay1 level {level}, {what}: frames per second", fps, "fps", ">= 1000", fps >= 1000);
            yield return new BenchResult($"works_alloc_bytes_per_frame_level{level}", $"GamePlay1 level {level}, {what}: bytes per frame",
                bytes, "B", "0", bytes < 1);
        }
    }

    private static (double Fps, double Bytes) Measure(int level, int frames)
    {
        var registry = SceneList.Create();
        foreach (var name in new[] { SceneNames.LevelEnd, SceneNames.Home })
            if (!registry.Contains(name)) registry.Add(name, _ => { });
        using var host = new HeadlessHost(registry);
        host.Store.SetInt(GameKeys.Level, level);
        host.LoadScene(SceneNames.GamePlay);
        var driver = AutoplayDriver.Attach(level, quitWhenDone: false);
        var slider = Roadworks.Engine.Objects.SceneObject.FindObjectOfType<LevelManager>()!.statusBar!.GetComponent<Slider>()!;
        // Until the work is under way, then a little more so pools and buffers have grown.
        host.StepUntil(() => slider.Value > 3f || driver.Finished, 60 * 240);
        return FrameMeter.Measure(host, 120, Math.Min(frames, 60 * 8));
    }
}
