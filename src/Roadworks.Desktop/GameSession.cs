using Roadworks.Engine;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Services;
using Roadworks.Engine.Storage;

namespace Roadworks.Desktop;

/// <summary>
/// One run of the game as the command line asked for it: the world with its data directory, device and sound,
/// the options applied, and the first scene loaded. Windowed and headless runs share it.
/// </summary>
public sealed class GameSession : IDisposable
{
    private GameSession(World world, string dataDirectory)
    {
        World = world;
        DataDirectory = dataDirectory;
    }

    public World World { get; }
    public string DataDirectory { get; }

    /// <summary>Build the world and open the first scene; null with <paramref name="error"/> for a bad option.</summary>
    public static GameSession? Start(LaunchOptions options, IDevice device, IAudioBackend audio, out string? error)
    {
        var registry = GameSetup.CreateScenes();
        string first = GameSetup.ChooseFirstScene(options);
        if (!registry.Contains(first))
        {
            error = $"There is no scene named '{first}'. Scenes: {string.Join(", ", registry.Names)}.";
            return null;
        }
        string dir = string.IsNullOrWhiteSpace(options.DataDirectory) ? DataPaths.DefaultDataDirectory() : Path.GetFullPath(options.DataDirectory);
        try { Directory.CreateDirectory(dir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"The data directory '{dir}' cannot be used: {ex.Message}";
            return null;
        }
        Log.OpenFile(dir);
        var world = new World(registry, new WorldOptions { DataDirectory = dir });
        world.SetService(device);
        world.Audio.Backend = audio;
        world.Audio.MasterVolume = world.Audio.MasterVolume;
        if (options.Level is { } level)
        {
            world.Store.SetInt("Level", level);
            world.Store.Save();
        }
        world.Scenes.LoadSceneNow(first);
        error = null;
        return new GameSession(world, dir);
    }

    /// <summary>Quit: components hear it, the store is written, scenes unload.</summary>
    public void Dispose()
    {
        World.Dispose();
        Log.CloseFile();
    }
}
