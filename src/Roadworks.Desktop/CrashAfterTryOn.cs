using System.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Game.Framework.Autoplay;

namespace Roadworks.Desktop;

/// <summary>
/// For <c>--crash-after-try-on</c>: the moment the scripted dresser has a locked shirt tried on (and saved, as
/// any component might have saved just then), the process is killed as a power cut would end it. The next start
/// must not dress the player in the shirt that was never bought.
/// </summary>
public sealed class CrashAfterTryOn : EngineSystem
{
    private readonly CatalogueDriver driver;

    public CrashAfterTryOn(CatalogueDriver driver)
    {
        this.driver = driver;
    }

    public override void OnAnimate(float dt, float unscaledDt)
    {
        if (!driver.TriedOn) return;
        Console.Out.WriteLine(driver.TryOnLine + " (killed)");
        Console.Out.Flush();
        using var self = Process.GetCurrentProcess();
        self.Kill();
    }
}
