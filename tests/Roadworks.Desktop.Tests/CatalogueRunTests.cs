/*
 * Tests the catalogue run at two levels: LaunchOptions.Parse alone for which options go together,
 * then Program.Main called in this process with its console output captured. The run gets a data
 * directory with a fresh random name, so it starts with nothing stored from an earlier one.
 */
using Roadworks.Desktop;

namespace Roadworks.Desktop.Tests;

/// <summary>The catalogue's command line: its options, and the built game dressing and arming the player by itself.</summary>
public class CatalogueRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-desktop-tests", Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(true, "--autoplay", "--catalogue")]
    [InlineData(true, "--autoplay", "--catalogue", "--headless", "--dev")]
    [InlineData(true, "--autoplay", "--catalogue", "--crash-after-try-on", "--headless")]
    [InlineData(false, "--catalogue")]
    [InlineData(false, "--autoplay", "--catalogue", "--framework")]
    [InlineData(false, "--autoplay", "--catalogue", "--scene", "Home")]
    [InlineData(false, "--autoplay", "--crash-after-try-on", "--level", "2")]
    public void Catalogue_options_are_read_or_refused_with_a_reason(bool valid, params string[] args)
    {
        var o = LaunchOptions.Parse(args);
        Assert.True(valid == (o.Error == null), $"{string.Join(' ', args)}: {o.Error}");
        Assert.Contains("--catalogue", LaunchOptions.Usage);
    }

    [Fact]
    public void With_developer_tokens_it_dresses_and_arms_the_player_and_prints_what_is_worn()
    {
        var output = new StringWriter();
        // Console writers belong to the whole process, so the old ones are put back in the finally
        // block even when Main throws; otherwise later tests would write into this buffer.
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(output);
        int code;
        try
        {
            code = Program.Main(["--autoplay", "--catalogue", "--headless", "--dev", "--data-dir", dir]);
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
        // The result is the last line that is not empty. Trimming also drops the carriage return
        // of Windows line ends, which would spoil the match.
        var last = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];
        Assert.Equal(0, code);
        Assert.Matches(@"^catalogue: player=2 hair=2 haircolor=2 eyes=2 glasses=2 shirt=2 shoes=2 weapon=2 bullet=3 coins=\d+ worn=yes$", last);
    }

    public void Dispose()
    {
        // The parsing cases make no directory; the DirectoryNotFoundException they cause here is
        // an IOException and is swallowed.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
