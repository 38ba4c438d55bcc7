using Roadworks.Bench;
using Roadworks.Desktop.Tests.Window;

namespace Roadworks.Desktop.Tests.Robustness;

/// <summary>
/// A short crash loop (the bench's soak --crash-loop runs 300): the campaign in the real executable on one
/// folder, killed, sent SIGTERM or let finish, with second copies beside it.
/// </summary>
public class CrashLoopTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-crash-loop-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void Runs_ended_at_random_moments_with_second_copies_beside_them_tear_nothing_lose_nothing_and_never_hang()
    {
        var settings = new CrashLoop.Settings(WindowProcess.GameDll, dir, Runs: 8, Seed: 424242)
        {
            MaxKillSeconds = 4,
            SecondCopyChance = 0.5,
            TermChance = 0.2,
            FinishChance = 0.1,
        };

        var f = CrashLoop.Run(settings);

        Assert.True(f.Clean, string.Join("\n", f.Problems));
        Assert.Empty(f.Problems);
        // The seed gives this mix; a change in it would leave a case untried.
        Assert.True(f.Killed >= 3 && f.Terminated >= 1 && f.SecondCopiesRefused >= 1 && f.LevelsConfirmed >= 8,
            $"killed {f.Killed}, SIGTERM {f.Terminated}, second copies {f.SecondCopies} ({f.SecondCopiesRefused} refused), levels {f.LevelsConfirmed}");
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}
