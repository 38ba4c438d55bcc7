using System.Buffers;
using System.Text.Json;
using Roadworks.Engine.Diagnostics;

namespace Roadworks.Engine.Storage;

/// <summary>
/// The key-value store kept in one JSON file. Saving writes a temporary file, flushes it to disk, renames it
/// over the old one and flushes the directory, so a crash at any moment leaves the old or the new file whole.
/// A missing file starts empty; a damaged one is set aside under a new name and the store starts empty.
/// When the disk refuses writes the store keeps working in memory and says so once in the log.
/// </summary>
public sealed class JsonFileStore : MemoryStore
{
    public const string FileName = "store.json";

    /// <summary>A store file larger than this is not a store the game wrote; it is set aside unread.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly List<string> keyBuffer = new();
    private Utf8JsonWriter? writer;
    private bool writeFailureLogged;

    private readonly string what;

    /// <param name="fileName">The file's name in <paramref name="directory"/>.</param>
    /// <param name="what">What the file holds, as the log lines name it ("Saved progress", "Settings").</param>
    public JsonFileStore(string directory, string fileName = FileName, string what = "Saved progress")
    {
        Directory = directory;
        this.what = what;
        FilePath = Path.Combine(directory, fileName);
        TempPath = FilePath + ".tmp";
        Load();
    }

    public string Directory { get; }
    public string FilePath { get; }
    public string TempPath { get; }

    /// <summary>Path the last damaged file was moved to, if any.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>False after a write failed and until one succeeds.</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    private void Load()
    {
        try
        {
            // A temp file is a write that never reached its rename: the real file is still the valid one.
            if (File.Exists(TempPath)) File.Delete(TempPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }

        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try
        {
            var info = new FileInfo(FilePath);
            if (info.Length > MaxFileBytes)
            {
                SetAside($"it is {info.Length} bytes, larger than any store the game writes");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what} could not be read from {FilePath}: {ex.Message}. Starting from defaults.");
            return;
        }
        if (bytes.Length == 0)
        {
            SetAside("it is empty");
            return;
        }
        if (!TryParse(bytes, Data, out var problem))
        {
            Data.Clear();
            SetAside(problem);
        }
        IsDirty = false;
    }

    /// <summary>Parse a store file into <paramref name="into"/>; false with a reason when it is not one.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, StoreData into, out string problem)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 8 });
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "its top level is not an object"; return false; }
            foreach (var section in root.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    if (section.Name == "version") continue;
                    problem = $"section '{section.Name}' is not an object";
                    return false;
                }
                foreach (var e in section.Value.EnumerateObject())
                {
                    switch (section.Name)
                    {
                        case "ints":
                            if (e.Value.ValueKind != JsonValueKind.Number || !e.Value.TryGetInt32(out int i))
                            { problem = $"integer '{e.Name}' is not a whole number"; return false; }
                            into.Ints[e.Name] = i;
                            break;
                        case "floats":
                            if (e.Value.ValueKind != JsonValueKind.Number || !e.Value.TryGetSingle(out float f) || !float.IsFinite(f))
                            { problem = $"float '{e.Name}' is not a number"; return false; }
                            into.Floats[e.Name] = f;
                            break;
                        case "strings":
                            if (e.Value.ValueKind != JsonValueKind.String)
                            { problem = $"string '{e.Name}' is not text"; return false; }
                            into.Strings[e.Name] = e.Value.GetString() ?? "";
                            break;
                    }
                }
            }
            problem = "";
            return true;
        }
        catch (JsonException ex)
        {
            problem = $"it is not valid JSON ({ex.Message})";
            return false;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or FormatException)
        {
            // Invalid UTF-8 inside names or strings surfaces here rather than as a JSON error.
            problem = $"it is not valid text ({ex.Message})";
            return false;
        }
    }

    private void SetAside(string why)
    {
        string aside = $"{FilePath}.damaged-{WallClock.Utc:yyyyMMdd-HHmmss}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{FilePath}.damaged-{WallClock.Utc:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(FilePath, aside);
            SetAsidePath = aside;
            Log.Error($"{what} in {FilePath} was damaged ({why}); it was kept as {aside} and the game starts from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what} in {FilePath} was damaged ({why}) and could not be set aside ({ex.Message}); the game starts from defaults.");
        }
    }

    public override void Save()
    {
        if (!IsDirty && File.Exists(FilePath)) return;
        buffer.ResetWrittenCount();
        Serialize(buffer);
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            // Unbuffered: the whole file is one write, and a save made mid-level should allocate little.
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                fs.Write(buffer.WrittenSpan);
                fs.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            DirectorySync.Flush(Directory);
            IsDirty = false;
            if (!LastSaveSucceeded) Log.Info($"{what} is being written to {FilePath} again.");
            LastSaveSucceeded = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastSaveSucceeded = false;
            if (!writeFailureLogged)
            {
                writeFailureLogged = true;
                Log.Error($"{what} could not be written to {FilePath} ({ex.Message}); it is kept in memory for this run.");
            }
        }
    }

    private void Serialize(IBufferWriter<byte> output)
    {
        if (writer == null) writer = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        else writer.Reset(output);
        var w = writer;
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("ints");
        foreach (var k in Sorted(Data.Ints.Keys)) w.WriteNumber(k, Data.Ints[k]);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var k in Sorted(Data.Floats.Keys)) w.WriteNumber(k, Data.Floats[k]);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var k in Sorted(Data.Strings.Keys)) w.WriteString(k, Data.Strings[k]);
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }

    // Keys in a stable order, so the same progress always makes the same file.
    private List<string> Sorted(ICollection<string> keys)
    {
        keyBuffer.Clear();
        keyBuffer.AddRange(keys);
        keyBuffer.Sort(StringComparer.Ordinal);
        return keyBuffer;
    }
}
