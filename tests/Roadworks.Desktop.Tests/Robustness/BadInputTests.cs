using System.Text;
using Roadworks.Desktop.Tests.Window;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Desktop.Tests.Robustness;

/// <summary>
/// Bad input given to the real executable, one start each with a few frames: a damaged save file, a missing
/// font, no sound device. Each run ends cleanly and says in its log what it found.
/// </summary>
public class BadInputTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-bad-input-tests", Guid.NewGuid().ToString("N"));

    private string StorePath => Path.Combine(dir, JsonFileStore.FileName);
    private string LogText => File.ReadAllText(Path.Combine(dir, "log.txt"));

    public BadInputTests()
    {
        Directory.CreateDirectory(dir);
    }

    // Nothing in these is usable; a file with some usable values keeps them (the store's own tests).
    public static TheoryData<string> Damage => new() { "random bytes", "array at the top", "100 MB" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_store_is_set_aside_whole_and_the_game_starts_from_defaults(string damage)
    {
        long length = WriteDamagedStore(damage);

        var (code, output, errors) = WindowProcess.Run(["--headless", "--frames", "30", "--data-dir", dir], virtualDisplay: false);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        var aside = Directory.GetFiles(dir, JsonFileStore.FileName + ".damaged-*");
        Assert.True(aside.Length == 1, $"set aside: {string.Join(", ", aside)}");
        Assert.Equal(length, new FileInfo(aside[0]).Length);
        var log = LogText;
        Assert.Contains($"Saved progress in {StorePath} was damaged (", log);
        Assert.Contains($"it was kept as {aside[0]} and the game starts from defaults.", log);
        Assert.DoesNotContain("[Exception]", log);
        // The store the run left is a good one, and nothing of the damaged one came back.
        var store = new JsonFileStore(dir);
        Assert.Null(store.SetAsidePath);
        Assert.NotEqual(5000, store.GetInt(GameKeys.Coins));
    }

    private long WriteDamagedStore(string damage)
    {
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[4096];
                new Random(20240611).NextBytes(bytes);
                File.WriteAllBytes(StorePath, bytes);
                break;
            case "array at the top":
                File.WriteAllText(StorePath, """[ { "ints": { "Coins": 5000 } } ]""");
                break;
            case "100 MB":
                using (var fs = new FileStream(StorePath, FileMode.Create, FileAccess.Write))
                {
                    fs.Write(Encoding.UTF8.GetBytes("{ \"ints\": { \"Coins\": 5000 }, \"strings\": { \"x\": \""));
                    var block = Encoding.ASCII.GetBytes(new string('x', 1 << 20));
                    while (fs.Length < 100L << 20) fs.Write(block);
                }
                break;
            default: throw new ArgumentException(damage);
        }
        return new FileInfo(StorePath).Length;
    }

    [Fact]
    public void Without_its_font_files_the_game_says_which_it_could_not_read_and_draws_text_in_the_built_in_font()
    {
        var assets = Path.Combine(dir, "assets");
        CopyAssetsWithoutFonts(Roadworks.Engine.Services.AssetPaths.Root, assets);
        var env = new Dictionary<string, string?> { ["ROADWORKS_ASSETS"] = assets };
        var data = Path.Combine(dir, "data");
        var png = Path.Combine(dir, "nofont.png");

        var (code, output, errors) = WindowProcess.Run(["--scene", "UiShowcase", "--screenshot", png, "--frames", "5", "--data-dir", data], environment: env);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.Contains($"[Warning] Font '{Path.Combine(assets, "fonts", "DejaVuSans.ttf")}' could not be read", log);
        Assert.Contains("DejaVuSans-Bold.ttf' could not be read", log);
        Assert.DoesNotContain("[Exception]", log);
        Assert.DoesNotContain("   at ", errors);
        // The showcase's yellow title is still written across the top bar.
        var title = Picture.Load(png).Centroid(c => c.R > 230 && c.G > 190 && c.B < 90, top: 0, bottom: 80);
        Assert.NotNull(title);
    }

    private static void CopyAssetsWithoutFonts(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            if (relative.StartsWith("fonts" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Directory.CreateDirectory(Path.Combine(to, "fonts"));
    }

    [Fact]
    public void In_a_window_with_no_sound_device_the_game_says_it_runs_silently()
    {
        // No sound server to find: none named, and a runtime folder without one. A machine with a sound card
        // may still open it; there only a clean run is asked for.
        var runtime = Path.Combine(dir, "runtime");
        Directory.CreateDirectory(runtime);
        var env = new Dictionary<string, string?> { ["PULSE_SERVER"] = null, ["XDG_RUNTIME_DIR"] = runtime };

        var (code, output, errors) = WindowProcess.Run(["--scene", "Demo", "--frames", "10", "--data-dir", dir], environment: env);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        bool soundCard = Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        if (!soundCard) Assert.Contains("No sound device found: the game runs silently.", LogText);
        Assert.DoesNotContain("[Exception]", LogText);
        Assert.DoesNotContain("   at ", errors);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
