/*
 * Checks the arcade's command line at two depths: a table of option sets goes through
 * LaunchOptions.Parse alone, while the other tests run Program.Main in this process through Run.
 * Run captures standard output and error together and returns the exit code with the printed
 * lines. The playing tests read the last line as the result, so anything the game prints after it
 * breaks them. Each test gets its own data directory, which Dispose removes.
 */
using Roadworks.Desktop;

namespace Roadworks.Desktop.Tests;

/// <summary>The arcade's command line: its options read as a table, and the built game playing it headless.</summary>
public class ArcadeRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the fresh GUID keeps saved
    /// progress from leaking from one run into another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-desktop-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The rows pin down which options need each other. For example, "--script passive" is accepted
    /// with both --autoplay and --framework-level, but refused when either is missing; an unknown
    /// script such as "coward" is refused as well.
    /// </summary>
    [Theory]
    [InlineData(true, "--autoplay", "--framework")]
    [InlineData(true, "--autoplay", "--framework", "--headless", "--dev")]
    [InlineData(true, "--autoplay", "--framework-level", "3", "--mode", "casual")]
    [InlineData(true, "--framework-level", "1", "--mode", "story")]
    [InlineData(false, "--framework")]
    [InlineData(false, "--autoplay", "--framework", "--campaign")]
    [InlineData(false, "--autoplay", "--framework", "--level", "2")]
    [InlineData(false, "--framework-level", "2")]
    [InlineData(false, "--mode", "casual")]
    [InlineData(false, "--framework-level", "0", "--mode", "story")]
    [InlineData(false, "--framework-level", "2", "--mode", "arcade")]
    [InlineData(false, "--framework-level", "2", "--mode", "story", "--scene", "Home")]
    [InlineData(true, "--autoplay", "--framework-level", "4", "--mode", "story", "--script", "passive")]
    [InlineData(true, "--autoplay", "--framework-level", "4", "--mode", "story", "--script", "win")]
    [InlineData(false, "--autoplay", "--framework-level", "4", "--mode", "story", "--script", "coward")]
    [InlineData(false, "--framework-level", "4", "--mode", "story", "--script", "passive")]
    [InlineData(false, "--autoplay", "--framework", "--script", "passive")]
    public void Arcade_options_are_read_or_refused_with_a_reason(bool valid, params string[] args)
    {
        var o = LaunchOptions.Parse(args);
        // A null Error means the options were accepted. The message repeats the arguments and the
        // reason, so a failing row can be identified.
        Assert.True(valid == (o.Error == null), $"{string.Join(' ', args)}: {o.Error}");
        foreach (var option in new[] { "--framework", "--framework-level", "--mode", "--dev", "--script" }) Assert.Contains(option, LaunchOptions.Usage);
    }

    [Fact]
    public void One_arcade_level_plays_itself_headless_and_prints_its_result_line()
    {
        var (code, lines) = Run("--autoplay", "--framework-level", "2", "--mode", "casual", "--headless", "--data-dir", dir);
        Assert.Equal(0, code);
        Assert.StartsWith("result: complete level=2 mode=CasualMode kind=walk seconds=", lines[^1]);
    }

    [Fact]
    public void The_whole_arcade_plays_itself_from_the_splash_and_prints_a_line_per_level_and_the_summary()
    {
        var (code, lines) = Run("--autoplay", "--framework", "--headless", "--data-dir", dir);
        Assert.Equal(0, code);
        // The expected figures come from the level list, so adding a level needs no new count
        // here. Two levels are left out of the coin total: a list of 10 would expect 8 rewards.
        int levels = Game.Scenes.Framework.ArcadeLevels.All.Count();
        int coins = (levels - 2) * Game.Scenes.Framework.ArcadeLevels.Reward;
        Assert.Equal(levels, lines.Count(l => l.StartsWith("result: complete level=", StringComparison.Ordinal)));
        // The space after the kind makes the match cover the whole word, and each kind must occur
        // in at least one completed level.
        foreach (var kind in new[] { "walk", "cover", "writing", "horse" })
            Assert.Contains(lines, l => l.StartsWith("result: complete", StringComparison.Ordinal) && l.Contains(" kind=" + kind + " ", StringComparison.Ordinal));
        Assert.Equal($"framework: won={levels} of {levels} coins={coins}", lines[^1]);
    }

    [Fact]
    public void A_level_the_list_does_not_have_is_refused_with_the_lists_range()
    {
        var (code, lines) = Run("--autoplay", "--framework-level", "12", "--mode", "story", "--headless", "--data-dir", dir);
        // A refused level ends with exit code 64 instead of 0, and the reason may stand on any
        // captured line.
        Assert.Equal(64, code);
        Assert.Contains(lines, l => l.Contains("levels are 1 to 9", StringComparison.Ordinal));
    }

    [Fact]
    public void A_passive_player_loses_a_cover_level_with_gunmen_and_says_so()
    {
        var (code, lines) = Run("--autoplay", "--framework-level", "4", "--mode", "story", "--script", "passive", "--headless", "--data-dir", dir);
        // Losing is a normal outcome for the process: the exit code stays 0 and only the result
        // line says "failed".
        Assert.Equal(0, code);
        Assert.StartsWith("result: failed level=4 mode=StoryMode kind=cover seconds=", lines[^1]);
    }

    [Fact]
    public void A_cover_level_plays_itself_to_a_win_and_says_it_was_a_cover_level()
    {
        var (code, lines) = Run("--autoplay", "--framework-level", "8", "--mode", "story", "--headless", "--data-dir", dir);
        Assert.Equal(0, code);
        Assert.StartsWith("result: complete level=8 mode=StoryMode kind=cover seconds=", lines[^1]);
    }

    /// <summary>
    /// Both streams go to one writer, so error messages appear among the returned lines. Blank
    /// lines are dropped and ends trimmed, which also removes the carriage return of Windows line
    /// endings.
    /// </summary>
    private static (int Code, string[] Lines) Run(params string[] args)
    {
        var output = new StringWriter();
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(output);
        try
        {
            int code = Program.Main(args);
            return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
        finally
        {
            // The console streams belong to the whole process, so they are restored even when Main
            // throws; otherwise later output would still go to this writer.
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }

    public void Dispose()
    {
        // Cases that only parse options never run the game, so the directory may not exist; the
        // resulting DirectoryNotFoundException is an IOException and is swallowed. A file still in
        // use likewise does not fail the test.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
