using System.Diagnostics;
using System.Globalization;

namespace Roadworks.Bench;

/// <summary>
/// Starts the real game executable (the Desktop project's build beside this one, same configuration) as its
/// own process, under <c>xvfb-run</c> with a screen of the window's size when this machine names no display, and
/// reads back its <c>frame-stats:</c> line.
/// </summary>
public static class ExecutableRun
{
#if DEBUG
    public const string Configuration = "Debug";
#else
    public const string Configuration = "Release";
#endif


    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The built game, or null when it is not there.</summary>
    public static string? GameDll()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Roadworks.slnx"))) continue;
            var dll = Path.Combine(d.FullName, "src", "Roadworks.Desktop", "bin", Configuration, "net10.0", "Roadworks.dll");
            return File.Exists(dll) ? dll : null;
        }
        return null;
    }

    /// <summary>Why the window cannot be measured here, or null when it can.</summary>
    public static string? WhyNot()
    {
        if (GameDll() == null) return $"the game is not built ({Configuration})";
        if (!HasDisplay && FindOnPath("xvfb-run") == null) return "no display and no xvfb-run";
        return null;
    }

    public sealed record Outcome(int Code, string Out, string Err, bool TimedOut)
    {
        /// <summary>The pairs of the last frame-stats line; empty when there was none.</summary>
        public Dictionary<string, double> Stats
        {
            get
            {
                var pairs = new Dictionary<string, double>(StringComparer.Ordinal);
                var line = Out.Split('\n').LastOrDefault(l => l.StartsWith("frame-stats:", StringComparison.Ordinal));
                if (line == null) return pairs;
                foreach (var word in line["frame-stats:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    int eq = word.IndexOf('=');
                    if (eq > 0 && double.TryParse(word.AsSpan(eq + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
                        pairs[word[..eq]] = v;
                }
                return pairs;
            }
        }
    }

    /// <summary>Run the game with <paramref name="args"/>; a virtual display gets a screen of <paramref name="screen"/> pixels ("1280x720").</summary>
    public static Outcome Run(IEnumerable<string> args, TimeSpan limit, string screen = "1280x720")
    {
        var dll = GameDll() ?? throw new InvalidOperationException($"The game is not built ({Configuration}).");
        ProcessStartInfo info;
        if (HasDisplay) info = new ProcessStartInfo("dotnet");
        else
        {
            info = new ProcessStartInfo(FindOnPath("xvfb-run")!);
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {screen}x24", "dotnet" }) info.ArgumentList.Add(a);
        }
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        using var p = Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        bool timedOut = !p.WaitForExit(limit);
        if (timedOut)
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        return new Outcome(timedOut ? -1 : p.ExitCode, stdout.Result, stderr.Result, timedOut);
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
