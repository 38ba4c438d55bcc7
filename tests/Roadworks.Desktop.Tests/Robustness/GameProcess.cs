using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Roadworks.Desktop.Tests.Window;

namespace Roadworks.Desktop.Tests.Robustness;

/// <summary>
/// The built game as a process a test can talk to while it runs: wait for a line it prints, send it a signal,
/// kill it, start it behind a command that changes its world (another user, a small file system, a file size
/// limit). Every wait has a limit; a process that outlives it is killed and the test fails.
/// </summary>
internal sealed partial class GameProcess : IDisposable
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    public const int SigKill = 9, SigTerm = 15, SigHup = 1;

    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly List<string> output = new();
    private readonly List<string> errors = new();

    private GameProcess(Process process)
    {
        this.process = process;
    }

    public int Pid => process.Id;

    /// <summary>
    /// Start the game with <paramref name="args"/>; <paramref name="prefix"/> runs before "dotnet Roadworks.dll"
    /// (its last word hands over to the game); a null value in <paramref name="environment"/> removes a variable.
    /// </summary>
    public static GameProcess Start(IEnumerable<string> args, IEnumerable<string>? prefix = null,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var words = new List<string>(prefix ?? []) { "dotnet", WindowProcess.GameDll };
        words.AddRange(args);
        var info = new ProcessStartInfo(words[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        foreach (var w in words.Skip(1)) info.ArgumentList.Add(w);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        var p = new Process { StartInfo = info };
        var game = new GameProcess(p);
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) { game.lines.CompleteAdding(); return; }
            lock (game.output) game.output.Add(e.Data);
            game.lines.Add(e.Data);
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (game.errors) game.errors.Add(e.Data);
        };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return game;
    }

    /// <summary>Start, wait for the end, and hand back the exit status and what was printed.</summary>
    public static (int Code, string Out, string Err) Run(IEnumerable<string> args, IEnumerable<string>? prefix = null,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        using var p = Start(args, prefix, environment, workingDirectory);
        return p.WaitForExit();
    }

    /// <summary>The first line printed from now on that <paramref name="match"/> accepts.</summary>
    public string WaitForLine(Func<string, bool> match)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (DateTime.UtcNow < deadline)
        {
            if (!lines.TryTake(out var line, deadline - DateTime.UtcNow)) break;
            if (match(line)) return line;
        }
        var (code, o, e) = Finish();
        throw new TimeoutException($"No such line within {Limit.TotalSeconds} s (exit {code}).\n{o}\n{e}");
    }

    public (int Code, string Out, string Err) WaitForExit()
    {
        if (!process.WaitForExit(Limit))
        {
            var (_, o, e) = Finish();
            throw new TimeoutException($"The game ran past {Limit.TotalSeconds} s.\n{o}\n{e}");
        }
        process.WaitForExit();
        return (process.ExitCode, Output, Errors);
    }

    public string Output
    {
        get { lock (output) return string.Join("\n", output); }
    }

    public string Errors
    {
        get { lock (errors) return string.Join("\n", errors); }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int KillNative(int pid, int signal);

    public void Signal(int signal) => Assert.Equal(0, KillNative(process.Id, signal));

    private (int, string, string) Finish()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return (process.ExitCode, Output, Errors);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }

    /// <summary>True when this process runs as root, which reads any file whatever its mode.</summary>
    public static bool IsRoot => Environment.UserName == "root" || GetEUid() == 0;

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEUid();

    /// <summary>Runs the game as the unprivileged account "nobody" when this process is root; nothing otherwise.</summary>
    public static string[] AsUnprivileged => IsRoot ? ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", "--"] : [];
}
