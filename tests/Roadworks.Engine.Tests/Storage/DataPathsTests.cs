/*
 * Checks which folder DataPaths offers as the default for stored data, and what it says when it
 * refuses. The rows of Homes drive a single theory, which hands the environment and the account's
 * home to TryDefaultDataDirectory as delegates, so no variable of the running process has to be
 * changed.
 */
using Roadworks.Engine.Storage;

namespace Roadworks.Engine.Tests.Storage;

public class DataPathsTests
{
    /// <summary>
    /// A home folder has to exist to be accepted, so the temp folder plays that part. The slash is
    /// trimmed because the rows append "/.local/share/roadworks" to it.
    /// </summary>
    private static readonly string Existing = Path.GetTempPath().TrimEnd('/');

    public static TheoryData<string?, string?, string, string?> Homes => new()
    {
        // XDG_DATA_HOME, HOME, the account's home, the folder (null: refused)
        { "/srv/data", null, "", "/srv/data/roadworks" },
        { "relative/xdg", Existing, "", Existing + "/.local/share/roadworks" },
        { null, Existing, "/elsewhere", Existing + "/.local/share/roadworks" },
        // Without HOME, the account's own home folder.
        { null, null, Existing, Existing + "/.local/share/roadworks" },
        { null, "", Existing, Existing + "/.local/share/roadworks" },
        { null, "relative/home", Existing, null },
        { null, "/no/such/home/folder", Existing, null },
        { null, null, "", null },
        { null, null, "/nonexistent", null },
    };

    [Theory]
    [MemberData(nameof(Homes))]
    public void The_default_folder_is_absolute_or_refused_with_the_reason(string? xdg, string? home, string account, string? expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        bool ok = DataPaths.TryDefaultDataDirectory(out var dir, out var problem, n => env.GetValueOrDefault(n), () => account);
        if (expected == null)
        {
            Assert.False(ok, dir);
            // A non-empty HOME is the one blamed, even beside a usable account home.
            Assert.Contains(home is { Length: > 0 } ? $"HOME is '{home}'" : account.Length > 0 ? $"'{account}'" : "HOME is not set", problem);
        }
        else
        {
            Assert.True(ok, problem);
            Assert.Equal(expected, dir);
        }
    }
}
