using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Roadworks.Engine.Diagnostics;

namespace Roadworks.Engine.Services.Analytics;

/// <summary>Analytics events as one JSON line each in <c>analytics.log</c> in the data directory (or kept in memory without one).</summary>
public sealed class FileAnalyticsService : IAnalyticsService
{
    private readonly string? path;
    private bool failureLogged;

    public FileAnalyticsService(string? dataDirectory)
    {
        path = dataDirectory != null ? Path.Combine(dataDirectory, "analytics.log") : null;
    }

    public bool IsInitialized { get; private set; }
    public List<(ProgressionStatus Status, string Progression)> Sent { get; } = new();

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
        string line = Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
        try
        {
            File.AppendAllText(path, line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!failureLogged) Log.Warning($"Analytics could not be written to {path}: {ex.Message}");
            failureLogged = true;
        }
    }
}
