namespace Roadworks.Engine.Storage;

/// <summary>Where the game keeps its files: $XDG_DATA_HOME/roadworks, else ~/.local/share/roadworks.</summary>
public static class DataPaths
{
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "roadworks");
    }
}
