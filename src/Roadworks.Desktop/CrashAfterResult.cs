using System.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Game.Construction.Autoplay;

namespace Roadworks.Desktop;

/// <summary>
/// For <c>--crash-after-result</c>: in the frame the scripted driver records the level's result, right after
/// the updates and before the end of the frame, the process is killed as a power cut would end it: no quit, no
/// last save, no flushing. Whatever the next start finds on disk is what the game had written by itself.
/// </summary>
public sealed class CrashAfterResult : EngineSystem
{
    private readonly AutoplayDriver driver;

    public CrashAfterResult(AutoplayDriver driver)
    {
        this.driver = driver;
    }

    public override void OnAnimate(float dt, float unscaledDt)
    {
        if (!driver.Finished) return;
        Console.Out.WriteLine(driver.ResultLine + " (killed)");
        Console.Out.Flush();
        using var self = Process.GetCurrentProcess();
        self.Kill();
    }
}
