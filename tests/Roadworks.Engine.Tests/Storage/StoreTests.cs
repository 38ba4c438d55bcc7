/*
 * Checks JsonFileStore against real files: round trips, damaged content, leftover temp files, a
 * folder that cannot be written, and saving by the host. Values are set through one store and read
 * through a new one on the same folder, which proves that they reached the disk. Each test has its
 * own folder, but the log's error count is shared, so tests compare it with a value taken
 * beforehand.
 */
using Roadworks.Engine.Storage;

namespace Roadworks.Engine.Tests.Storage;

public class StoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-store-tests", Guid.NewGuid().ToString("N"));

    public StoreTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private string StorePath => Path.Combine(dir, JsonFileStore.FileName);

    [Fact]
    public void Values_round_trip_through_the_file_with_defaults_and_coexisting_keys()
    {
        var s = new JsonFileStore(dir);
        Assert.Equal(0, s.GetInt("Level"));
        Assert.Equal(1, s.GetInt("Level", 1));
        Assert.Equal("", s.GetString("LevelEnd"));
        Assert.Equal("en-US", s.GetString("Language", "en-US"));
        s.SetInt("Level", 7);
        s.SetFloat("Volume", 0.25f);
        s.SetString("LevelEnd", "complete \"quoted\" ü");
        // An integer and a text under the same key live side by side: 3 and "ru" both come back
        // below.
        s.SetInt("Language", 3);
        s.SetString("Language", "ru");
        s.Save();

        var r = new JsonFileStore(dir);
        Assert.Equal(7, r.GetInt("Level"));
        Assert.Equal(0.25f, r.GetFloat("Volume"));
        Assert.Equal("complete \"quoted\" ü", r.GetString("LevelEnd"));
        Assert.Equal(3, r.GetInt("Language"));
        Assert.Equal("ru", r.GetString("Language"));
        Assert.True(r.HasKey("Level"));

        r.DeleteAll();
        r.Save();
        var e = new JsonFileStore(dir);
        Assert.False(e.HasKey("Level"));
        Assert.Equal(0, e.GetInt("Coins"));
    }

    /// <summary>
    /// No row holds a usable value, so the store file is moved away and none is written in its
    /// place. In "truncated" the 5 may be the start of a longer number and is not taken.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "garbage", [0xFF, 0x00, 0x13, 0x37, 0x42] },
        { "truncated", "{\"ints\":{\"Coins\":5"u8.ToArray() },
        { "empty", [] },
        { "wrong types", "{\"ints\":{\"Coins\":\"many\"}}"u8.ToArray() },
        { "not an object", "[1,2,3]"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_and_the_store_starts_from_defaults(string name, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);
        int errors = Diagnostics.Log.ErrorCount;
        var s = new JsonFileStore(dir);
        Assert.Equal(0, s.GetInt("Coins"));
        Assert.False(File.Exists(StorePath), name);
        Assert.NotNull(s.SetAsidePath);
        Assert.Equal(content, File.ReadAllBytes(s.SetAsidePath!));
        Assert.Equal(errors + 1, Diagnostics.Log.ErrorCount);
        s.SetInt("Coins", 50);
        s.Save();
        Assert.Equal(50, new JsonFileStore(dir).GetInt("Coins"));
    }

    [Fact]
    public void A_half_written_temp_file_is_ignored_and_the_last_whole_file_is_read()
    {
        var s = new JsonFileStore(dir);
        s.SetInt("Coins", 150);
        s.Save();
        // Looks like a save that was interrupted. Its 99 differs from the saved 150, so the read
        // below shows which file was used; opening the store also removes the leftover.
        File.WriteAllText(StorePath + ".tmp", "{\"ints\":{\"Coins\":99");
        var r = new JsonFileStore(dir);
        Assert.Equal(150, r.GetInt("Coins"));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void A_store_that_cannot_be_written_keeps_working_in_memory_and_logs_once()
    {
        // A regular file in the middle of the path makes it impossible to create the folder "sub"
        // below it.
        var blocker = Path.Combine(dir, "blocked");
        File.WriteAllText(blocker, "a file where the directory should be");
        var s = new JsonFileStore(Path.Combine(blocker, "sub"));
        // Counted after the store is opened, so the one error expected below comes from the two
        // failing saves together.
        int errors = Diagnostics.Log.ErrorCount;
        s.SetInt("Coins", 1);
        s.Save();
        s.SetInt("Coins", 2);
        s.Save();
        Assert.Equal(2, s.GetInt("Coins"));
        Assert.False(s.LastSaveSucceeded);
        Assert.Equal(errors + 1, Diagnostics.Log.ErrorCount);
    }

    [Fact]
    public void The_world_flushes_a_dirty_store_on_its_own_and_at_shutdown()
    {
        var registry = new Roadworks.Engine.Scenes.SceneRegistry().Add("Empty", _ => { });
        // The inner scope disposes the host before the last assertion, which reads what shutdown
        // wrote.
        using (var host = new Roadworks.Engine.Loop.HeadlessHost(registry, dir))
        {
            host.LoadScene("Empty");
            host.Store.SetInt("Coins", 10);
            host.Step(200); // a little over 3 s of real time at 60 frames per second
            Assert.Equal(10, new JsonFileStore(dir).GetInt("Coins"));
            // No frame runs after this, so only the disposal of the host can bring 11 to the file.
            host.Store.SetInt("Coins", 11);
        }
        Assert.Equal(11, new JsonFileStore(dir).GetInt("Coins"));
    }
}
