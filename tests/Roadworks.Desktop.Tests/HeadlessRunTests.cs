using System.Text.Json;
using Roadworks.Desktop;

namespace Roadworks.Desktop.Tests;

public class HeadlessRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-desktop-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_headless_loop_runs_the_first_scene_and_writes_the_level_before_it()
    {
        int code = Program.Main(["--headless", "--frames", "20", "--level", "7", "--data-dir", dir]);
        Assert.Equal(0, code);
        var store = File.ReadAllText(Path.Combine(dir, "store.json"));
        using var doc = JsonDocument.Parse(store);
        Assert.Contains("\"Level\"", store);
        Assert.Contains("7", store);
        Assert.True(File.Exists(Path.Combine(dir, "log.txt")));
    }

    [Theory]
    // The menu's languages are kept as the picker keeps them, code and place; the framework's Arabic is the menu's.
    [InlineData("ar", 3)]
    [InlineData("ar-SA", 3)]
    [InlineData("th", 5)]
    // Another language takes English's place, whose title is translated, rather than leave an earlier pick's title
    // and badge over it; one without a table shows English, as a stored unknown code does.
    [InlineData("ja", 0)]
    [InlineData("xx-YY", 0)]
    public void The_language_option_starts_in_that_language_and_keeps_it(string code, int? pickerPlace)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "store.json"), """{"ints":{"Language":6,"LanguageNum":6},"strings":{"Language":"ru"}}""");
        Assert.Equal(0, Program.Main(["--headless", "--frames", "5", "--language", code, "--data-dir", dir]));
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "store.json")));
        var root = doc.RootElement;
        Assert.Equal(code, root.GetProperty("strings").GetProperty("Language").GetString());
        Assert.Equal(pickerPlace, root.GetProperty("ints").TryGetProperty("Language", out var n) ? n.GetInt32() : null);
        Assert.Equal(pickerPlace, root.GetProperty("ints").TryGetProperty("LanguageNum", out var m) ? m.GetInt32() : null);
    }

    [Theory]
    [InlineData("--scene", "NoSuchScene")]
    [InlineData("--frames", "x")]
    public void A_bad_command_line_exits_with_a_usage_code(string option, string value)
    {
        Assert.Equal(64, Program.Main(["--headless", option, value, "--data-dir", dir]));
    }

    [Fact]
    public void Help_exits_cleanly() => Assert.Equal(0, Program.Main(["--help"]));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
