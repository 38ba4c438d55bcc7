using System.Diagnostics;
using System.Globalization;
using System.Text;
using Roadworks.Engine.Storage;

namespace Roadworks.Engine.Diagnostics;

/// <summary>
/// The engine's log: plain, warning, error and exception lines. Subscribers (the on-screen console) receive
/// each message with its stack trace; lines also go to a log file in the data directory.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>One run's log file stops growing here; a line says so.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>After a refused write the file is tried again no sooner than this.</summary>
    private static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(5);

    private static OutputFile? file;
    private static bool fileFailing;
    private static bool fileFull;
    private static DateTime retryAt;
    private static int linesLost;
    private static string? foldedMessage;
    private static int foldedRepeats;

    /// <summary>Switches all log output on or off (subscribers and file alike).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Also print lines to standard error.</summary>
    public static bool EchoToConsole { get; set; }

    /// <summary>Text, stack trace, kind. The stack trace is built only while someone listens.</summary>
    public static event Action<string, string, LogKind>? MessageReceived;

    public static int ErrorCount { get; private set; }
    public static int ExceptionCount { get; private set; }
    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(message, LogKind.Log, null);

    /// <summary>
    /// A plain line that a component may write every frame: repeats that follow each other are counted, not
    /// written, and one line with their number follows once another line comes, so writing it costs nothing.
    /// </summary>
    public static void InfoFolded(string message)
    {
        if (!Enabled) return;
        lock (Gate)
        {
            if (foldedMessage != null && string.Equals(foldedMessage, message, StringComparison.Ordinal))
            {
                foldedRepeats++;
                return;
            }
        }
        Write(message, LogKind.Log, null);
        lock (Gate) foldedMessage = message;
    }
    public static void Warning(string message) => Write(message, LogKind.Warning, null);
    public static void Error(string message) => Write(message, LogKind.Error, null);

    public static void Exception(Exception ex, string context = "")
    {
        lock (Gate) ExceptionCount++;
        string text = context.Length > 0 ? $"{ex.GetType().Name} in {context}: {ex.Message}" : $"{ex.GetType().Name}: {ex.Message}";
        Write(text, LogKind.Exception, ex.StackTrace ?? "");
    }

    public static void ResetCounters()
    {
        lock (Gate) { ErrorCount = 0; ExceptionCount = 0; }
    }

    private static void Write(string message, LogKind kind, string? stack)
    {
        if (kind == LogKind.Error) lock (Gate) ErrorCount++;
        if (!Enabled) return;
        FlushFolded();
        WriteLine(message, kind, stack);
    }

    private static void FlushFolded()
    {
        string? folded;
        int repeats;
        lock (Gate)
        {
            folded = foldedMessage;
            repeats = foldedRepeats;
            foldedMessage = null;
            foldedRepeats = 0;
        }
        if (folded != null && repeats > 0)
            WriteLine($"{folded} (repeated {repeats.ToString(CultureInfo.InvariantCulture)} more times)", LogKind.Log, null);
    }

    private static void WriteLine(string message, LogKind kind, string? stack)
    {
        var handlers = MessageReceived;
        if (handlers != null)
        {
            stack ??= new StackTrace(2, false).ToString();
            handlers(message, stack, kind);
        }
        string line = kind == LogKind.Log ? message : $"[{kind}] {message}";
        lock (Gate)
        {
            if (file != null || fileFailing) WriteToFile(line, kind == LogKind.Exception ? stack : null);
        }
        if (EchoToConsole) Echo(line);
    }

#pragma warning disable RS0030 // The log is the engine's one writer to the console.
    private static void Echo(string line)
    {
        // Standard error may sit on the same full disk.
        try { Console.Error.WriteLine(line); }
        catch (Exception ex) when (RegularFile.IsWriteFailure(ex)) { }
    }
#pragma warning restore RS0030

    // Each line is one write, so a kill never leaves half of one. A refused write (a full disk) is never fatal:
    // lines are dropped, counted, and the file is tried again a few seconds later.
    private static void WriteToFile(string line, string? stack)
    {
        if (fileFailing && !Reopen())
        {
            linesLost++;
            return;
        }
        if (fileFull || file == null) return;
        string text = stack != null ? $"{Stamp()} {line}\n{stack}\n" : $"{Stamp()} {line}\n";
        byte[] bytes = Utf8.GetBytes(text);
        if (file.Length + bytes.Length > MaxFileBytes)
        {
            fileFull = true;
            file.Write(Utf8.GetBytes($"{Stamp()} [Warning] The log reached {MaxFileBytes / (1024 * 1024)} MB; the rest of this run is not written.\n"), out _);
            return;
        }
        if (file.Write(bytes, out var problem)) return;
        fileFailing = true;
        retryAt = WallClock.Utc + RetryAfter;
        linesLost = 1;
        Echo($"The log file {file.Path} could not be written ({problem}); log lines are dropped until it can be written again.");
    }

    private static string Stamp() => WallClock.Local.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);

    private static bool Reopen()
    {
        if (WallClock.Utc < retryAt || FilePath == null) return false;
        retryAt = WallClock.Utc + RetryAfter;
        var again = OutputFile.Open(FilePath, append: true, out _, out _);
        if (again == null) return false;
        var note = Utf8.GetBytes($"{Stamp()} [Warning] {linesLost} log lines were lost while the log could not be written.\n");
        if (!again.Write(note, out _))
        {
            again.Dispose();
            return false;
        }
        file?.Dispose();
        file = again;
        fileFailing = false;
        linesLost = 0;
        return true;
    }

    /// <summary>
    /// Start writing the log to <c>log.txt</c> in <paramref name="directory"/> (the previous run's is kept as
    /// log.old.txt). Something under that name that is not a file (a link, a FIFO) is set aside first.
    /// </summary>
    public static void OpenFile(string directory)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(directory);
                var path = Path.Combine(directory, "log.txt");
                var old = Path.Combine(directory, "log.old.txt");
                if (RegularFile.KindAt(old) is FileKind.Directory or FileKind.Special) RegularFile.SetAside(old, "set-aside", out _);
                if (RegularFile.KindAt(path) != FileKind.Missing) RegularFile.MoveOver(path, old);
                file = OutputFile.Open(path, append: false, out var found, out var problem);
                if (file == null && found is (FileKind.Link or FileKind.Special or FileKind.Directory) && RegularFile.SetAside(path, "set-aside", out _) != null)
                    file = OutputFile.Open(path, append: false, out _, out problem);
                if (file == null)
                {
                    Echo($"The log file could not be opened in {directory}: {problem}");
                    return;
                }
                FilePath = path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                file?.Dispose();
                file = null;
                FilePath = null;
                Echo($"The log file could not be opened in {directory}: {ex.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        FlushFolded();
        lock (Gate) CloseFileLocked();
    }

    private static void CloseFileLocked()
    {
        file?.Dispose();
        file = null;
        FilePath = null;
        fileFailing = false;
        fileFull = false;
        linesLost = 0;
    }
}
