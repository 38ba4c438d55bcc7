using System.Diagnostics;
using Roadworks.Engine.Storage;

namespace Roadworks.Engine.Tests.Storage;

public class CrashSafetyTests
{
    /// <summary>
    /// A child process saves the store over and over; it is killed at random moments. Every restart must
    /// read a whole store — the old one or the new one — and never lose a save the child confirmed.
    /// </summary>
    [Fact]
    public void Killing_the_writer_at_random_moments_never_leaves_a_broken_store()
    {
        var dir = Path.Combine(Path.GetTempPath(), "roadworks-kill", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var writer = Path.Combine(AppContext.BaseDirectory, "Roadworks.StoreWriter.dll");
        var rng = new Random(20261222);
        int lastConfirmed = 0;
        try
        {
            for (int kill = 0; kill < 200; kill++)
            {
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
                psi.ArgumentList.Add(writer);
                psi.ArgumentList.Add(dir);
                using var p = Process.Start(psi)!;
                int wanted = rng.Next(1, 12);
                for (int seen = 0; seen < wanted; seen++)
                {
                    var line = p.StandardOutput.ReadLine();
                    if (line == null) break;
                    lastConfirmed = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
                }
                // A little more work so the kill lands at varied points of the next save.
                Thread.SpinWait(rng.Next(0, 200_000));
                p.Kill();
                p.WaitForExit();

                var store = new JsonFileStore(dir);
                Assert.Null(store.SetAsidePath);
                int counter = store.GetInt("Counter");
                Assert.True(counter >= lastConfirmed, $"kill {kill}: confirmed {lastConfirmed}, read {counter}");
                Assert.Equal(counter * 7, store.GetInt("Check"));
                Assert.Equal((counter * 97) % 20000, store.GetString("Pad").Length);
                lastConfirmed = counter;
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
