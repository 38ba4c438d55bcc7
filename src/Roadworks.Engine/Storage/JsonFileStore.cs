using System.Buffers;
using System.Text;
using System.Text.Json;
using Roadworks.Engine.Diagnostics;

namespace Roadworks.Engine.Storage;

/// <summary>
/// The key-value store kept in one JSON file. Saving writes a temporary file, flushes it to disk, renames it
/// over the old one and flushes the directory, so a crash at any moment leaves the old or the new file whole.
/// Reading keeps every usable value: a damaged file costs only what cannot be used (a copy of it is kept), and
/// a file with nothing usable is set aside under a new name. Whatever else may sit under the file's name is
/// met without hanging: a folder, FIFO or device is set aside unread, a link to a file elsewhere is read and
/// written where it leads, and a file that is there but cannot be read is left alone and never overwritten.
/// When the disk refuses writes the store keeps working in memory, says so once and tries again on the next save.
/// </summary>
public sealed class JsonFileStore : MemoryStore, IStoreHealth
{
    public const string FileName = "store.json";

    /// <summary>A store file larger than this is not a store the game wrote; it is set aside unread.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private const int ProblemsInLogLine = 6;

    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly List<string> keyBuffer = new();
    private Utf8JsonWriter? writer;

    private readonly string what, brief;

    /// <param name="fileName">The file's name in <paramref name="directory"/>.</param>
    /// <param name="what">What the file holds, as the log lines name it ("Saved progress", "Settings").</param>
    /// <param name="brief">The same in the short problem line shown on screen ("progress", "settings").</param>
    public JsonFileStore(string directory, StoreRules? rules = null, string fileName = FileName, string what = "Saved progress",
        string brief = "progress") : base(rules)
    {
        Directory = directory;
        this.what = what;
        this.brief = brief;
        FilePath = Path.Combine(directory, fileName);
        WritePath = FilePath;
        Load();
    }

    public string Directory { get; }
    public string FilePath { get; }

    /// <summary>The file a save replaces: <see cref="FilePath"/>, or the file a link under that name leads to.</summary>
    public string WritePath
    {
        get => writePath;
        private set
        {
            writePath = value;
            TempPath = value + ".tmp";
        }
    }

    public string TempPath { get; private set; } = "";

    private string writePath = "";

    /// <summary>Where the last damaged or unusable file went (or its copy, when part of it was kept), if anywhere.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>What reading the file found, when there was a file to read.</summary>
    public StoreReadReport? LoadReport { get; private set; }

    public SaveState SaveState { get; private set; }
    public string SaveProblem { get; private set; } = "";

    /// <summary>False after a write failed and until one succeeds, and for a run whose file could not be read.</summary>
    public bool LastSaveSucceeded => SaveState == SaveState.Saving;

    private void Load()
    {
        FollowLink();
        RemoveStaleTemp();
        switch (RegularFile.Read(FilePath, MaxFileBytes, out var bytes, out var problem))
        {
            case ReadOutcome.Missing:
                return;
            case ReadOutcome.NotRegular:
                var moved = RegularFile.SetAside(FilePath, "set-aside", out var moveError);
                if (moved != null) SetAsidePath = moved;
                Log.Error(moved != null
                    ? $"{FilePath} is not a file the game can read ({problem}); it was moved to {moved} and the game starts from defaults."
                    : $"{FilePath} is not a file the game can read ({problem}) and could not be moved ({moveError}); the game starts from defaults.");
                WritePath = FilePath;
                return;
            case ReadOutcome.TooLarge:
                SetAsideWhole("damaged", problem + ", larger than any store the game writes");
                return;
            case ReadOutcome.Unreadable:
                SaveState = SaveState.NotReadable;
                SaveProblem = $"the {what.ToLowerInvariant()} in {FilePath} could not be read ({problem})";
                Log.Error($"{what} in {FilePath} could not be read ({problem}). The file is left as it is, " +
                          "the game starts from defaults and nothing is saved this run.");
                return;
        }
        var report = StoreFileReader.Read(bytes, Data, Rules);
        LoadReport = report;
        if (report.Clean) return;
        if (report.Kept == 0)
        {
            Data.Clear();
            SetAsideWhole("damaged", report.Broken ?? Summary(report));
            return;
        }
        // Part of it is usable: a copy of the file as it was is kept, and the usable part is written back at once.
        SetAsidePath = RegularFile.KeepCopy(FilePath, "damaged", bytes, out var copyError);
        string kept = SetAsidePath != null
            ? $"the file as it was is kept as {SetAsidePath}"
            : $"the file as it was could not be copied ({copyError})";
        Log.Error($"{what} in {FilePath} was partly damaged ({Summary(report)}); the other {report.Kept} values were kept and {kept}.");
        IsDirty = true;
        Save();
    }

    private static string Summary(StoreReadReport report)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < report.Problems.Count && i < ProblemsInLogLine; i++)
        {
            if (i > 0) sb.Append("; ");
            sb.Append(report.Problems[i]);
        }
        if (report.Problems.Count > ProblemsInLogLine) sb.Append("; and ").Append(report.Problems.Count - ProblemsInLogLine).Append(" more");
        if (report.Broken != null)
        {
            if (sb.Length > 0) sb.Append("; ");
            sb.Append("reading stopped early: ").Append(report.Broken);
        }
        return sb.ToString();
    }

    // Saves go where a link under the store's name leads, so a store kept elsewhere (a synced folder) stays there.
    private void FollowLink()
    {
        if (RegularFile.KindAt(FilePath) != FileKind.Link) return;
        try
        {
            var target = File.ResolveLinkTarget(FilePath, returnFinalTarget: true);
            // A link to a folder or a device is set aside when it is read; only a file (or none yet) is written through.
            if (target != null && RegularFile.KindAt(target.FullName) is FileKind.Regular or FileKind.Missing) WritePath = target.FullName;
        }
        catch (IOException) { }
    }

    // A temp file is a write that never reached its rename: the real file is still the valid one.
    private void RemoveStaleTemp()
    {
        try
        {
            switch (RegularFile.KindAt(TempPath))
            {
                case FileKind.Missing: break;
                case FileKind.Directory: RegularFile.SetAside(TempPath, "set-aside", out _); break;
                default: File.Delete(TempPath); break;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private void SetAsideWhole(string word, string why)
    {
        var aside = RegularFile.SetAside(FilePath, word, out var error);
        if (aside != null)
        {
            SetAsidePath = aside;
            Log.Error($"{what} in {FilePath} was damaged ({why}); it was kept as {aside} and the game starts from defaults.");
        }
        else
        {
            Log.Error($"{what} in {FilePath} was damaged ({why}) and could not be set aside ({error}); the game starts from defaults.");
        }
    }

    public override void Save()
    {
        // What could not be read is never overwritten.
        if (SaveState == SaveState.NotReadable) return;
        if (!IsDirty && RegularFile.KindAt(WritePath) != FileKind.Missing) return;
        buffer.ResetWrittenCount();
        Serialize(buffer);
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            if (RegularFile.KindAt(TempPath) != FileKind.Missing) File.Delete(TempPath);
            // Unbuffered: the whole file is one write, and a save made mid-level should allocate little.
            using (var fs = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                fs.Write(buffer.WrittenSpan);
                fs.Flush(flushToDisk: true);
            }
            File.Move(TempPath, WritePath, overwrite: true);
            DirectorySync.Flush(Path.GetDirectoryName(WritePath) ?? Directory);
            IsDirty = false;
            if (SaveState == SaveState.WriteFailing) Log.Info($"{what} is being written to {WritePath} again.");
            SaveState = SaveState.Saving;
            SaveProblem = "";
        }
        catch (Exception ex) when (RegularFile.IsWriteFailure(ex))
        {
            // A half-written temp file would only take the space a later save needs.
            try { File.Delete(TempPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            if (SaveState != SaveState.WriteFailing)
                Log.Error($"{what} could not be written to {WritePath} ({ex.Message}); it is kept in memory and the game keeps trying.");
            SaveState = SaveState.WriteFailing;
            SaveProblem = $"{brief} could not be written to {WritePath} ({ex.Message})";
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
