/*
 * Launches the game through dotnet, collects its exit code and both output streams, and stops it
 * if it outlives the time limit. Run picks between a direct start and xvfb-run, adjusts the
 * child's environment, then waits.
 */
using System.Diagnostics;

namespace Roadworks.Desktop.Tests.Window;

/// <summary>Starts the built game as its own process, under <c>xvfb-run -a</c> when this machine names no display.</summary>
internal static class WindowProcess
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Roadworks.dll");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Run the game; <paramref name="environment"/> sets variables for it (a null value removes one).</summary>
    public static (int Code, string Out, string Err) Run(IEnumerable<string> args, bool virtualDisplay = true, bool stripDisplay = false,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        ProcessStartInfo info;
        // With virtualDisplay false the game starts directly even when there is no display, which
        // lets a test watch that failure.
        if (virtualDisplay && !HasDisplay)
        {
            info = new ProcessStartInfo(FindXvfbRun());
            // xvfb-run's -a picks a free server number, so runs can overlap; -s hands the screen
            // size to the X server.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet", GameDll }) info.ArgumentList.Add(a);
        }
        else
        {
            info = new ProcessStartInfo("dotnet");
            info.ArgumentList.Add(GameDll);
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        if (stripDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        // Applied after the display variables are stripped, so a DISPLAY given here wins over
        // stripDisplay.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        using var p = Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
        // Both pipes are drained while the game runs. Waiting first could hang: a child that fills
        // a pipe's buffer blocks on its next write and would not exit before the limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            // The whole tree has to go, because under xvfb-run the game is a descendant of the
            // started process and would otherwise live on.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"The game ran past {Limit.TotalSeconds} s: {stderr.Result}");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    private static string FindXvfbRun()
    {
        // Directories are tried in PATH order and the first match wins.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, "xvfb-run");
            if (File.Exists(candidate)) return candidate;
        }
        throw new InvalidOperationException("No DISPLAY and no xvfb-run: install the xvfb package (the CI script does).");
    }
}
