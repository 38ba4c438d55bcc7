using Roadworks.Desktop.Tests.Window;
using Roadworks.Engine.Storage;

namespace Roadworks.Desktop.Tests.Robustness;

/// <summary>
/// The real executable tries a locked shirt on and is killed hard right then, with the try-on on disk. The next
/// start puts the confirmed shirt back before anything is shown: the player in a level wears it, not the one
/// never bought.
/// </summary>
public class TryOnCrashTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-crash-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void After_a_kill_during_a_try_on_the_next_start_wears_the_confirmed_shirt()
    {
        var (code, output, errors) = WindowProcess.Run(["--headless", "--autoplay", "--catalogue", "--crash-after-try-on", "--data-dir", dir], virtualDisplay: false);
        Assert.True(output.Contains("try-on: shirt=2 confirmed=1 (killed)"), $"exit {code}\n{output}\n{errors}");
        Assert.NotEqual(0, code);
        var killed = new JsonFileStore(dir);
        Assert.Equal(2, killed.GetInt("SelectedShirtsID"));             // the try-on did reach the disk
        Assert.Equal(0, killed.GetInt("ShirtLocked2"));

        (code, output, errors) = WindowProcess.Run(["--headless", "--autoplay", "--framework-level", "1", "--mode", "story", "--data-dir", dir], virtualDisplay: false);
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("Player 1 wears glasses 1, eyes 1, hair colour 1, hair 1, shirt 1, shoes 1; carries no weapon.", log);
        Assert.Equal(1, new JsonFileStore(dir).GetInt("SelectedShirtsID"));
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
