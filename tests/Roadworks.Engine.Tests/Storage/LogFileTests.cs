/*
 * Writes real log files into a folder of its own and checks the size limit and the handling of
 * names that are already taken. The log is opened and closed through static calls, so Dispose
 * closes it before the folder is deleted, also after a failed assertion.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Storage;

namespace Roadworks.Engine.Tests.Storage;

public class LogFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-log-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Log.CloseFile();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_run_that_logs_without_end_stops_at_the_limit_with_a_line_that_says_so()
    {
        Log.OpenFile(dir);
        string line = new('x', 200);
        // The x's alone fill the limit after MaxFileBytes / 200 lines; the 1000 more make sure it
        // is passed.
        long lines = Log.MaxFileBytes / 200 + 1000;
        for (long i = 0; i < lines; i++) Log.Info(line);
        Log.CloseFile();

        var path = Path.Combine(dir, "log.txt");
        // The 300 bytes leave room for one line of 200 characters with its prefix, or for the
        // closing warning.
        Assert.InRange(new FileInfo(path).Length, Log.MaxFileBytes - 300, Log.MaxFileBytes + 300);
        var last = File.ReadLines(path).Last();
        Assert.EndsWith("[Warning] The log reached 8 MB; the rest of this run is not written.", last);
    }

    [Theory]
    [InlineData("victim.txt")]
    [InlineData("nowhere")]
    public void A_log_name_taken_by_a_link_is_moved_on_unfollowed_and_a_fifo_in_the_way_is_set_aside(string target)
    {
        Directory.CreateDirectory(dir);
        var victim = Path.Combine(dir, "victim.txt");
        File.WriteAllText(victim, "keep me\n");
        // With "nowhere" the link points at a name that does not exist, so following it would
        // create a file there.
        File.CreateSymbolicLink(Path.Combine(dir, "log.txt"), Path.Combine(dir, target));
        using (var p = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(dir, "log.old.txt")])) p.WaitForExit();

        Log.OpenFile(dir);
        Log.Info("first line");
        Log.CloseFile();

        Assert.Equal("keep me\n", File.ReadAllText(victim));
        Assert.Equal(FileKind.Regular, RegularFile.KindAt(Path.Combine(dir, "log.txt")));
        Assert.EndsWith("first line", File.ReadAllText(Path.Combine(dir, "log.txt")).TrimEnd());
        // The link was the previous run's log: it is now log.old.txt, still the link it was.
        Assert.Equal(FileKind.Link, RegularFile.KindAt(Path.Combine(dir, "log.old.txt")));
        Assert.Single(Directory.GetFiles(dir, "log.old.txt.set-aside-*"));
    }
}
