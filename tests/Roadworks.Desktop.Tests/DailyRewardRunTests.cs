/*
 * Tests the daily reward from its options to its printed result. Parsing and the choice of time
 * server are checked without starting the game, while the full test goes through Run, which calls
 * Program.Main in this process and returns its exit code and output lines. The three runs of that
 * test share one data directory, so what the first one stores decides what the later ones report.
 */
using Roadworks.Desktop;
using Roadworks.Testing;

namespace Roadworks.Desktop.Tests;

/// <summary>The daily reward's command line, and the built game collecting it headless from a web server on this machine.</summary>
public class DailyRewardRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-desktop-tests", Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(true, "--autoplay", "--daily-reward")]
    [InlineData(true, "--autoplay", "--daily-reward", "--headless", "--time-server", "http://127.0.0.1:8080/")]
    [InlineData(true, "--time-server", "https://example.org/clock")]
    [InlineData(false, "--daily-reward")]
    [InlineData(false, "--autoplay", "--daily-reward", "--framework")]
    [InlineData(false, "--autoplay", "--daily-reward", "--level", "2")]
    [InlineData(false, "--autoplay", "--daily-reward", "--scene", "Home")]
    [InlineData(false, "--time-server", "ftp://127.0.0.1/")]
    [InlineData(false, "--time-server", "file:///etc/hosts")]
    [InlineData(false, "--time-server", "not a url")]
    [InlineData(false, "--time-server")]
    public void Daily_reward_options_are_read_or_refused_with_a_reason(bool valid, params string[] args)
    {
        var o = LaunchOptions.Parse(args);
        Assert.True(valid == (o.Error == null), $"{string.Join(' ', args)}: {o.Error}");
        Assert.Contains("--daily-reward", LaunchOptions.Usage);
        Assert.Contains("--time-server", LaunchOptions.Usage);
    }

    [Fact]
    public void A_scripted_run_reads_no_clock_unless_asked_and_a_player_reads_the_default_one()
    {
        // Null means no server is asked. A scripted run gets one from --time-server, while an
        // empty command line falls back to the default.
        Assert.Null(GameSession.TimeServerFor(LaunchOptions.Parse(["--autoplay", "--framework"])));
        Assert.Equal(new Uri(GameSetup.DefaultTimeServer), GameSession.TimeServerFor(LaunchOptions.Parse([])));
        Assert.Equal(new Uri("http://127.0.0.1:9/"), GameSession.TimeServerFor(LaunchOptions.Parse(["--autoplay", "--framework", "--time-server", "http://127.0.0.1:9/"])));
    }

    [Fact]
    public void The_reward_is_collected_once_then_not_due_and_a_server_that_is_gone_ends_as_a_time_out()
    {
        // The "r" format writes GMT, as an HTTP date does, but converts nothing, so the time
        // passed in has to be UTC already.
        using var server = new LoopbackDateServer { Date = DateTime.UtcNow.ToString("r", System.Globalization.CultureInfo.InvariantCulture) };
        string[] args = ["--autoplay", "--daily-reward", "--headless", "--data-dir", dir, "--time-server", server.Address.ToString()];
        var (code, lines) = Run(args);
        Assert.Equal(0, code);
        Assert.Equal("daily: result=claimed count=1 coins=100", lines[^1]);
        (code, lines) = Run(args);
        // Same directory and same server date: the claim stored by the first run makes the reward
        // not due, and count and coins stay as they were.
        Assert.Equal((0, "daily: result=not-due count=1 coins=100"), (code, lines[^1]));

        Uri gone;
        // Starting a server and closing it at once gives a well-formed address on this machine
        // where nothing should answer.
        using (var closed = new LoopbackDateServer()) gone = closed.Address;
        (code, lines) = Run(["--autoplay", "--daily-reward", "--headless", "--data-dir", dir, "--time-server", gone.ToString()]);
        // The exit code is still 0: an unreachable server is an outcome of the run, not a failure
        // of it, and the stored count and coins are untouched.
        Assert.Equal((0, "daily: result=time-out count=1 coins=100"), (code, lines[^1]));
    }

    /// <summary>
    /// Sends both console streams into one buffer, so the last line returned is the last one
    /// written to either. This relies on tests taking turns, as the console is shared by the
    /// process.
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
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
