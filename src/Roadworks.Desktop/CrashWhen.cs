using System.Diagnostics;
using Roadworks.Engine.Loop;

namespace Roadworks.Desktop;

/// <summary>
/// For <c>--crash-after-result</c> and <c>--crash-after-try-on</c>: in the frame a scripted run reaches its moment
/// (a level's result recorded, a locked shirt tried on and saved), right after the updates and before the end of
/// the frame, the process is killed as a power cut would end it: no quit, no last save, no flushing. Whatever the
/// next start finds on disk is what the game had written by itself.
/// </summary>
public sealed class CrashWhen : EngineSystem
{
    private readonly Func<bool> reached;
    private readonly Func<string> line;

    /// <param name="reached">Whether the moment has come.</param>
    /// <param name="line">The run's line, printed with " (killed)" before the kill.</param>
    public CrashWhen(Func<bool> reached, Func<string> line)
    {
        this.reached = reached;
        this.line = line;
    }

    public override void OnAnimate(float dt, float unscaledDt)
    {
        if (!reached()) return;
        Console.Out.WriteLine(line() + " (killed)");
        Console.Out.Flush();
        using var self = Process.GetCurrentProcess();
        self.Kill();
    }
}
