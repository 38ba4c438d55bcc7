using Roadworks.Engine.Storage;

namespace Roadworks.Desktop;

/// <summary>
/// The data folder of this run, resolved to an absolute path and claimed for this run alone before anything is
/// written to it (the log included), so a second copy of the game leaves the first one's files untouched.
/// </summary>
public sealed class DataFolder : IDisposable
{
    private DataDirectoryLock? claim;

    private DataFolder(string path, DataDirectoryLock? claim)
    {
        Path = path;
        this.claim = claim;
    }

    public string Path { get; }

    /// <summary>Why a run could not have its folder, and the exit status that says so.</summary>
    public sealed record Refusal(string Message, int ExitCode);

    /// <summary>The folder <paramref name="options"/> name (or the default one), claimed; null with the reason.</summary>
    public static DataFolder? Claim(LaunchOptions options, out Refusal? refusal, Func<string, string?>? environment = null)
    {
        string dir;
        if (options.DataDirectory != null)
        {
            dir = System.IO.Path.GetFullPath(options.DataDirectory);
        }
        else if (!DataPaths.TryDefaultDataDirectory(out dir, out var problem, environment))
        {
            refusal = new Refusal($"There is no folder to keep saved progress in: {problem}. " +
                                  "Set HOME (or XDG_DATA_HOME) to an absolute folder, or give --data-dir DIR.", ExitCodes.DataFolderUnusable);
            return null;
        }
        try { Directory.CreateDirectory(dir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            refusal = new Refusal($"The data directory '{dir}' cannot be used: {ex.Message}", ExitCodes.DataFolderUnusable);
            return null;
        }
        switch (DataDirectoryLock.TryAcquire(dir, out var held, out var detail))
        {
            case DataDirectoryLock.Outcome.Held:
                refusal = new Refusal(AlreadyRunningMessage(dir, detail), ExitCodes.AlreadyRunning);
                return null;
            case DataDirectoryLock.Outcome.Failed:
                // Nothing is known about other runs; a folder that cannot take a lock file will not take saves either,
                // and the store says so on its own.
                refusal = null;
                return new DataFolder(dir, null) { LockProblem = detail };
            default:
                refusal = null;
                return new DataFolder(dir, held);
        }
    }

    /// <summary>Why the folder could not be locked, when it could not; the session logs it.</summary>
    public string? LockProblem { get; private init; }

    public static string AlreadyRunningMessage(string dir, string holder) =>
        $"Roadworks is already running with the data folder {dir}{(holder.Length > 0 ? $" ({holder})" : "")}; " +
        "close that one first, or give this one another folder with --data-dir DIR.";

    public void Dispose()
    {
        claim?.Dispose();
        claim = null;
    }
}
