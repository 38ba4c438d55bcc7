namespace Roadworks.Engine.Services;

/// <summary>
/// Finds the folder of files that ship with the game: $ROADWORKS_ASSETS, else "assets" beside the program,
/// else the nearest "assets" folder above it (running from a source checkout).
/// </summary>
public static class AssetPaths
{
    private static string? root;

    public static string Root
    {
        get => root ??= Locate();
        set => root = value;
    }

    public static string Combine(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string Locate()
    {
        var env = Environment.GetEnvironmentVariable("ROADWORKS_ASSETS");
        if (!string.IsNullOrWhiteSpace(env) && Directory.Exists(env)) return env;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
