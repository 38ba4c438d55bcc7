using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Roadworks.Engine.Diagnostics;

/// <summary>
/// The engine's log: plain, warning, error and exception lines. Subscribers (the on-screen console) receive
/// each message with its stack trace; lines also go to a log file in the data directory.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;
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
            if (file != null)
            {
                Span<char> stamp = stackalloc char[16];
                if (WallClock.Local.TryFormat(stamp, out int n, "HH:mm:ss.fff", CultureInfo.InvariantCulture)) file.Write(stamp[..n]);
                file.Write(' ');
                file.WriteLine(line);
                if (kind == LogKind.Exception && stack != null) file.WriteLine(stack);
            }
        }
        if (EchoToConsole) Echo(line);
    }

#pragma warning disable RS0030 // The log is the engine's one writer to the console.
    private static void Echo(string line) => Console.Error.WriteLine(line);
#pragma warning restore RS0030

    /// <summary>Start writing the log to <c>log.txt</c> in <paramref name="directory"/> (the previous run's is kept as log.old.txt).</summary>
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
                if (File.Exists(path)) File.Move(path, old, overwrite: true);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
                FilePath = path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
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
    }
}
