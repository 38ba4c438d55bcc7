using System.Text;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Storage;

namespace Roadworks.Engine.Tests.Storage;

/// <summary>
/// A store file with a few values the game cannot use keeps all the others; the file as it was is kept beside
/// it, and what the game reads is always inside each value's range.
/// </summary>
public class StoreRepairTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-store-repair", Guid.NewGuid().ToString("N"));

    public StoreRepairTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private string StorePath => Path.Combine(dir, JsonFileStore.FileName);

    private static StoreRules Rules() => new StoreRules()
        .Int("Level", 1, 12, 1)
        .Int("unlocking_tractor_pref", 0, 12, 0)
        .Int("vehicleNo", 0, 3, 0, OutOfRange.UseDefault)
        .FlagNonZero("tutorial")
        .Float("SoundVolume", 0f, 1f, 1f)
        .Text("LevelEnd", t => t is "" or "complete" or "GameOver" or "GameEnd", "", "a level outcome");

    public static TheoryData<string, string, string[], string[]> PartlyDamaged => new()
    {
        // name, file, what is kept, what is gone
        { "wrong types", """{"version":1,"ints":{"Coins":5000,"Level":"seven"},"strings":{"LevelEnd":42,"Language":"ru"}}""",
            ["i:Coins=5000", "s:Language=ru"], ["Level", "LevelEnd"] },
        { "cut inside a text", """{"ints":{"Coins":50,"Level":3},"strings":{"LevelEnd":"comp""", ["i:Coins=50", "i:Level=3"], ["LevelEnd"] },
        // The last number may itself be cut short ("50" as "5"): it is not taken.
        { "cut after a number", """{"ints":{"Level":3,"Coins":5""", ["i:Level=3"], ["Coins"] },
        { "a number too large", """{"ints":{"Coins":3000000000,"Level":2}}""", [$"i:Coins={int.MaxValue}", "i:Level=2"], [] },
        { "a section of the wrong kind", """{"ints":[1,2],"strings":{"Language":"tr"},"floats":{"v":0.5}}""", ["s:Language=tr", "f:v=0.5"], [] },
        { "an entry that is an object", """{"ints":{"Coins":{"a":1},"Level":4}}""", ["i:Level=4"], ["Coins"] },
        { "out of range", """{"ints":{"Level":99,"unlocking_tractor_pref":-3,"vehicleNo":7,"tutorial":-5,"Coins":10},"floats":{"SoundVolume":4},"strings":{"LevelEnd":"xyz"}}""",
            ["i:Level=12", "i:unlocking_tractor_pref=0", "i:vehicleNo=0", "i:tutorial=1", "i:Coins=10", "f:SoundVolume=1", "s:LevelEnd="], [] },
    };

    [Theory]
    [MemberData(nameof(PartlyDamaged))]
    public void Every_usable_value_is_kept_and_the_original_file_is_kept_beside_the_repaired_one(string name, string content, string[] kept, string[] gone)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(StorePath, bytes);
        int errors = Log.ErrorCount;

        var s = new JsonFileStore(dir, Rules());

        foreach (var entry in kept) Assert.True(entry == Read(s, entry), $"{name}: read {Read(s, entry)}, wanted {entry}");
        foreach (var key in gone) Assert.False(s.HasKey(key), $"{name}: {key} should be gone");
        Assert.Equal(errors + 1, Log.ErrorCount);
        Assert.NotNull(s.SetAsidePath);
        Assert.Equal(bytes, File.ReadAllBytes(s.SetAsidePath!));
        // The store file itself was written back whole, with what was kept, and reads clean now.
        var again = new JsonFileStore(dir, Rules());
        Assert.True(again.LoadReport is { Clean: true }, name);
        Assert.Null(again.SetAsidePath);
        Assert.Single(Directory.GetFiles(dir, JsonFileStore.FileName + ".damaged-*"));
    }

    /// <summary>"i:Coins=50" as the store has it now: the integer, float ("f:") or text ("s:") under the key.</summary>
    private static string Read(JsonFileStore s, string entry)
    {
        string key = entry[2..entry.IndexOf('=')];
        string value = entry[0] switch
        {
            'i' => s.GetInt(key, -1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            'f' => s.GetFloat(key, -1f).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => s.GetString(key, "(none)"),
        };
        return $"{entry[..2]}{key}={value}";
    }

    [Fact]
    public void A_byte_order_mark_costs_nothing()
    {
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. """{"ints":{"Coins":70}}"""u8]);
        int errors = Log.ErrorCount;
        var s = new JsonFileStore(dir);
        Assert.Equal(70, s.GetInt("Coins"));
        Assert.Null(s.SetAsidePath);
        Assert.Equal(errors, Log.ErrorCount);
    }

    [Fact]
    public void A_value_read_out_of_its_range_is_repaired_with_one_log_line_and_saved_repaired()
    {
        var s = new JsonFileStore(dir, Rules());
        s.SetInt("unlocking_tractor_pref", -4);
        s.SetInt("Level", 13);
        s.SetString("LevelEnd", new string('x', 500));
        s.Save();
        using var lines = new LogLines();

        Assert.Equal(0, s.GetInt("unlocking_tractor_pref"));
        Assert.Equal(0, s.GetInt("unlocking_tractor_pref"));
        Assert.Equal(12, s.GetInt("Level"));
        Assert.Equal("", s.GetString("LevelEnd"));
        // Keys without a rule, and the other kind under a ruled key, are handed over as stored.
        s.SetInt("Other", -4);
        Assert.Equal(-4, s.GetInt("Other"));

        Assert.Equal(3, lines.Warnings.Count);
        Assert.Contains("'unlocking_tractor_pref' = -4 is outside its range (0 to 12); 0 is used", lines.Warnings[0]);
        s.Save();
        var reread = new JsonFileStore(dir);
        Assert.Equal(0, reread.GetInt("unlocking_tractor_pref"));
        Assert.Equal(12, reread.GetInt("Level"));
    }

    /// <summary>Collects the warnings logged while it lives.</summary>
    private sealed class LogLines : IDisposable
    {
        public List<string> Warnings { get; } = new();

        public LogLines() => Log.MessageReceived += OnMessage;

        private void OnMessage(string text, string stack, LogKind kind)
        {
            if (kind == LogKind.Warning) Warnings.Add(text);
        }

        public void Dispose() => Log.MessageReceived -= OnMessage;
    }
}
