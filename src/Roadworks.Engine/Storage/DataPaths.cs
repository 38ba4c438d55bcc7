namespace Roadworks.Engine.Storage;

/// <summary>Where the game keeps its files: $XDG_DATA_HOME/roadworks, else ~/.local/share/roadworks.</summary>
public static class DataPaths
{
    public const string FolderName = "roadworks";

    /// <summary>
    /// The default data folder, always an absolute path, or false with what is wrong. A relative or missing home
    /// would make progress depend on where the game was started, so it is refused rather than guessed at.
    /// Without HOME the account's own home folder is used.
    /// </summary>
    public static bool TryDefaultDataDirectory(out string directory, out string problem,
        Func<string, string?>? environment = null, Func<string>? accountHome = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        accountHome ??= static () => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        directory = "";
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rule: a relative XDG_DATA_HOME is ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg))
        {
            directory = Path.Combine(xdg, FolderName);
            problem = "";
            return true;
        }
        var home = environment("HOME");
        string what = "HOME";
        if (string.IsNullOrEmpty(home))
        {
            home = accountHome();
            what = "the account's home folder";
            if (string.IsNullOrEmpty(home))
            {
                problem = "HOME is not set and the account has no home folder";
                return false;
            }
        }
        if (!Path.IsPathFullyQualified(home))
        {
            problem = $"{what} is '{home}', which is not an absolute path";
            return false;
        }
        if (!Directory.Exists(home))
        {
            problem = $"{what} is '{home}', which does not exist";
            return false;
        }
        directory = Path.Combine(home, ".local", "share", FolderName);
        problem = "";
        return true;
    }
}
