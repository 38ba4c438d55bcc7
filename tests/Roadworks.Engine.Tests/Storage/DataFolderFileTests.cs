/*
 * Puts awkward things under the names the engine uses in its data folder, then checks that the
 * store, the folder lock and the analytics log cope with them. Calls that could hang run on
 * another task with a ten-second limit, so a block becomes a failed test. The checks then use
 * RegularFile.KindAt to see what sits at a path, without following a link. The setup needs a
 * Unix-like system with mkfifo and /dev/zero.
 */
using System.Text.Json;
using Roadworks.Engine.Services.Analytics;
using Roadworks.Engine.Storage;

namespace Roadworks.Engine.Tests.Storage;

/// <summary>
/// Whatever sits under the names of the data folder's files: a folder, a FIFO, a device behind a link, a link
/// to a file elsewhere, the lock another run holds. Nothing blocks, nothing reads without end, and nothing of
/// the player's is replaced.
/// </summary>
public class DataFolderFileTests : IDisposable
{
    /// <summary>
    /// Each test instance gets its own folder, so a link or lock from one case cannot disturb
    /// another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-folder-files", Guid.NewGuid().ToString("N"));

    public DataFolderFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private string StorePath => Path.Combine(dir, JsonFileStore.FileName);

    /// <summary>
    /// The texts are matched by the switch in the test below; a new one without a case there would
    /// leave the folder empty and test nothing.
    /// </summary>
    public static TheoryData<string> NotFiles => new() { "folder", "fifo", "link to /dev/zero", "link to a folder", "link in a loop" };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public async Task A_store_name_that_is_not_a_file_is_set_aside_unread_and_a_real_file_takes_its_place(string what)
    {
        switch (what)
        {
            case "folder": Directory.CreateDirectory(StorePath); break;
            case "fifo": Fifo(StorePath); break;
            // Reading this device never reaches an end, so a store that read first and judged
            // later would not return.
            case "link to /dev/zero": File.CreateSymbolicLink(StorePath, "/dev/zero"); break;
            case "link to a folder": File.CreateSymbolicLink(StorePath, dir); break;
            // The link points at itself, so following it never arrives at a file.
            case "link in a loop": File.CreateSymbolicLink(StorePath, StorePath); break;
        }
        // A hang here is the fault: the wait gives up with a TimeoutException.
        var s = await Task.Run(() => new JsonFileStore(dir)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.NotNull(s.SetAsidePath);
        // The odd entry must still exist under its new name, which shows it was moved and not
        // deleted.
        Assert.NotEqual(FileKind.Missing, RegularFile.KindAt(s.SetAsidePath!));
        s.SetInt("Coins", 5);
        s.Save();
        // The name is free again, so the save creates an ordinary file there and a new store can
        // read it.
        Assert.Equal(FileKind.Regular, RegularFile.KindAt(StorePath));
        Assert.Equal(5, new JsonFileStore(dir).GetInt("Coins"));
    }

    [Fact]
    public void A_store_that_is_a_link_to_a_file_elsewhere_is_read_and_saved_there_and_stays_a_link()
    {
        var elsewhere = Path.Combine(dir, "synced");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "my-progress.json");
        File.WriteAllText(target, """{"ints":{"Coins":120}}""");
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var link = Path.Combine(data, JsonFileStore.FileName);
        // The relative target is resolved from the folder that holds the link, not from the
        // working directory, so it leads from data to synced.
        File.CreateSymbolicLink(link, Path.Combine("..", "synced", "my-progress.json"));

        var s = new JsonFileStore(data);
        Assert.Equal(120, s.GetInt("Coins"));
        s.SetInt("Coins", 170);
        s.Save();

        // Renaming a temporary file over the link would turn it into a regular file and cut it off
        // from its target.
        Assert.Equal(FileKind.Link, RegularFile.KindAt(link));
        Assert.Equal(170, new JsonFileStore(data).GetInt("Coins"));
        Assert.Contains("170", File.ReadAllText(target));
        // Both folders are checked, since a save through a link could leave its temporary file
        // beside either end.
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp"));
    }

    [Fact]
    public void The_folder_is_held_by_one_claim_at_a_time_and_a_released_claim_blocks_nothing()
    {
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(dir, out var first, out _));
        // Even the same process is refused a second claim while the first is open, and the holder
        // text names the process to blame.
        Assert.Equal(DataDirectoryLock.Outcome.Held, DataDirectoryLock.TryAcquire(dir, out var second, out var holder));
        Assert.Null(second);
        Assert.Equal($"process {Environment.ProcessId}", holder);
        first!.Dispose();
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(dir, out var third, out _));
        third!.Dispose();
        // The file stays: removing it would let two runs lock two different files.
        Assert.True(File.Exists(Path.Combine(dir, DataDirectoryLock.FileName)));
    }

    [Fact]
    public async Task Analytics_never_follow_a_link_never_wait_on_a_fifo_and_roll_over_past_their_limit()
    {
        var path = Path.Combine(dir, FileAnalyticsService.FileName);
        var victim = Path.Combine(dir, "someone-elses-file");
        File.WriteAllText(victim, "keep me\n");
        File.CreateSymbolicLink(path, victim);
        var analytics = new FileAnalyticsService(dir);
        analytics.ProgressionEvent(ProgressionStatus.Start, "LevelNo1");
        // The event must not be added to the linked file; the log's name ends up as a regular file
        // instead.
        Assert.Equal("keep me\n", File.ReadAllText(victim));
        Assert.Equal(FileKind.Regular, RegularFile.KindAt(path));

        // The path must be empty first, because mkfifo fails on a name that exists.
        File.Delete(path);
        Fifo(path);
        // Nobody reads this FIFO, so a plain open for writing would wait forever.
        await Task.Run(() => analytics.ProgressionEvent(ProgressionStatus.Complete, "LevelNo1")).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(FileKind.Regular, RegularFile.KindAt(path));

        // Each line is one whole event, and the two files together never exceed twice the limit.
        for (int i = 0; i < 12_000; i++) analytics.ProgressionEvent(ProgressionStatus.Fail, "LevelNo" + (i % 12));
        var old = Path.Combine(dir, FileAnalyticsService.OldFileName);
        Assert.True(new FileInfo(path).Length <= FileAnalyticsService.MaxFileBytes);
        // The lower bound shows that the log rolled over only once it was well filled, not after a
        // few events.
        Assert.True(new FileInfo(old).Length is > FileAnalyticsService.MaxFileBytes / 2 and <= FileAnalyticsService.MaxFileBytes);
        // Parsing throws on a line that was cut or merged, so this also proves that rolling over
        // never splits an event.
        foreach (var line in File.ReadLines(old).Concat(File.ReadLines(path)))
            Assert.Equal("progression", JsonDocument.Parse(line).RootElement.GetProperty("event").GetString());
    }

    /// <summary>
    /// Runs the mkfifo tool to make the pipe. The exit code can be read only after the process has
    /// ended, and a failure there stops the test before it checks the wrong thing.
    /// </summary>
    private static void Fifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
