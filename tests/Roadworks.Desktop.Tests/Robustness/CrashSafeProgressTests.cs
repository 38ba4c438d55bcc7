using Roadworks.Desktop.Tests.Window;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Desktop.Tests.Robustness;

/// <summary>
/// The real executable plays a level by itself and is killed hard the moment the result is in, as a power cut
/// would end it: the win's reward and unlocks must already be on disk.
/// </summary>
public class CrashSafeProgressTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-crash-tests", Guid.NewGuid().ToString("N"));

    [Theory]
    // A level run straight from the command line on a fresh store: not the newest open mission.
    [InlineData(1, 0, 0, 50, 0)]
    // The newest open mission, won: the next one opens as well.
    [InlineData(3, 3, 120, 170, 4)]
    public void A_win_is_saved_when_it_is_recorded(int level, int openBefore, int coinsBefore, int coinsAfter, int openAfter)
    {
        Directory.CreateDirectory(dir);
        if (openBefore > 0)
        {
            var seed = new JsonFileStore(dir);
            seed.SetInt(GameKeys.UnlockedMissions, openBefore);
            seed.SetInt(GameKeys.Coins, coinsBefore);
            seed.Save();
        }

        var (code, output, errors) = WindowProcess.Run(
            ["--headless", "--level", level.ToString(), "--autoplay", "--crash-after-result", "--data-dir", dir], virtualDisplay: false);

        Assert.True(output.Contains($"result: complete level={level}") && output.Contains("(killed)"), $"exit {code}\n{output}\n{errors}");
        Assert.NotEqual(0, code);
        var store = new JsonFileStore(dir);
        Assert.Null(store.SetAsidePath);
        Assert.Equal(GameKeys.OutcomeComplete, store.GetString(GameKeys.LevelEnd));
        Assert.Equal(coinsAfter, store.GetInt(GameKeys.Coins));
        Assert.Equal(1, store.GetInt(GameKeys.LevelUnlocked(level + 1)));
        Assert.Equal(openAfter, store.GetInt(GameKeys.UnlockedMissions));
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
