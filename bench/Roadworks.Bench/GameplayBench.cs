using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes;

namespace Roadworks.Bench;

/// <summary>
/// The gameplay scene headless: level 2 with the excavator driving a circle over the depot (the truck waiting,
/// the whole site loaded), past its intro and objective panel.
/// </summary>
public static class GameplayBench
{
    public static IEnumerable<BenchResult> Run(BenchOptions o)
    {
        var registry = SceneList.Create();
        foreach (var name in new[] { SceneNames.LevelEnd, SceneNames.Home })
            if (!registry.Contains(name)) registry.Add(name, _ => { });
        using var host = new HeadlessHost(registry);
        host.Store.SetInt(GameKeys.Level, 2);
        host.LoadScene(SceneNames.GamePlay);
        host.Step();
        // Skip the intro and close the objective panel as a player would, then keep the stick over.
        host.Input.Tap(Key.Return);
        host.Step(10);
        host.Input.Tap(Key.Return);
        host.Step(10);
        host.Input.SetAxisOverride("Vertical", 1f);
        // A left-hand circle of about 16 m keeps clear of the waiting truck's guard, the heap and the fences.
        host.Input.SetAxisOverride("Horizontal", -0.35f);
        var (fps, bytes) = FrameMeter.Measure(host, o.Quick ? 300 : 1200, o.Quick ? 1000 : 6000);
        yield return new BenchResult("gameplay_fps", "GamePlay1 level 2, excavator driving: frames per second", fps, "fps", ">= 1000", fps >= 1000);
        yield return new BenchResult("gameplay_alloc_bytes_per_frame", "GamePlay1 level 2, excavator driving: bytes per frame", bytes, "B", "0", bytes < 1);
    }
}
