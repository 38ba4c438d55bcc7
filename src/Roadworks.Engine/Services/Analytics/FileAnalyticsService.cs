/*
 * Records progression events in memory and, when a data directory was given, on disk.
 * ProgressionEvent adds the event to Sent, builds its whole JSON line in a buffer and hands it to
 * Append, which opens the file, deals with a wrong kind of entry or a full file, and writes. The
 * file is opened and closed for each event, so no handle is held between calls. An I/O or access
 * failure ends in a warning, and the event stays in Sent.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Storage;

namespace Roadworks.Engine.Services.Analytics;

/// <summary>
/// Analytics events as one JSON line each in <c>analytics.log</c> in the data directory (or kept in memory without
/// one). The file is only ever a plain file of the folder's own: a link or anything else under its name is set
/// aside, never followed. Past <see cref="MaxFileBytes"/> it becomes <c>analytics.old.log</c> and a new one starts,
/// so the two never hold more than twice that.
/// </summary>
public sealed class FileAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.log";
    public const string OldFileName = "analytics.old.log";
    public const long MaxFileBytes = 1024 * 1024;

    private readonly string? path;
    private readonly string? oldPath;
    /// <summary>
    /// Set by a failed append and cleared by the next successful write, so a run of failures logs
    /// one warning, not one per event.
    /// </summary>
    private bool failureLogged;

    public FileAnalyticsService(string? dataDirectory)
    {
        path = dataDirectory != null ? Path.Combine(dataDirectory, FileName) : null;
        oldPath = dataDirectory != null ? Path.Combine(dataDirectory, OldFileName) : null;
    }

    public bool IsInitialized { get; private set; }
    public List<(ProgressionStatus Status, string Progression)> Sent { get; } = new();

    /// <summary>
    /// Nothing waits for this: an event sent earlier is still recorded, with "initialized" false in
    /// its line.
    /// </summary>
    public void Initialize() => IsInitialized = true;

    public void ProgressionEvent(ProgressionStatus status, string progression)
    {
        Sent.Add((status, progression));
        if (path == null) return;
        var buffer = new ArrayBufferWriter<byte>(160);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", WallClock.Utc.ToString("o", CultureInfo.InvariantCulture));
            w.WriteString("event", "progression");
            w.WriteString("status", status.ToString().ToLowerInvariant());
            w.WriteString("progression", progression);
            w.WriteBoolean("initialized", IsInitialized);
            w.WriteEndObject();
        }
        // Disposing the writer above flushed the JSON into the buffer, so the newline lands after
        // it and the line goes out in one write.
        buffer.Write("\n"u8);
        Append(buffer.WrittenSpan);
    }

    private void Append(ReadOnlySpan<byte> line)
    {
        string problem;
        try
        {
            var file = OutputFile.Open(path!, append: true, out var found, out problem);
            // One retry only: if the second open also gives no file, its problem text reaches the
            // warning at the end.
            if (file == null && found is (FileKind.Link or FileKind.Special or FileKind.Directory))
            {
                var aside = RegularFile.SetAside(path!, "set-aside", out _);
                Log.Warning($"{path} is {RegularFile.Describe(found)}, not a file; " +
                            (aside != null ? $"it was moved to {aside} and a new file is started." : "it is left alone and events are not written."));
                file = OutputFile.Open(path!, append: true, out _, out problem);
            }
            // The size is checked before writing: at 1,048,500 bytes a 100-byte line would pass
            // 1,048,576, so the file is rotated first, while a line that exactly reaches the limit
            // still fits. The handle is closed before the move and a fresh file opened after it.
            if (file != null && file.Length + line.Length > MaxFileBytes)
            {
                file.Dispose();
                RegularFile.MoveOver(path!, oldPath!);
                file = OutputFile.Open(path!, append: true, out _, out problem);
            }
            if (file != null)
            {
                using (file)
                {
                    if (file.Write(line, out problem))
                    {
                        failureLogged = false;
                        return;
                    }
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
        }
        if (!failureLogged) Log.Warning($"Analytics could not be written to {path}: {problem}");
        failureLogged = true;
    }
}
