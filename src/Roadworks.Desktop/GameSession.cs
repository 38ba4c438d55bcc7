using Roadworks.Engine;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Services;
using Roadworks.Engine.Storage;
using Roadworks.Game.Construction.Autoplay;
using Roadworks.Game.Core;

namespace Roadworks.Desktop;

/// <summary>
/// One run of the game as the command line asked for it: the world with its data directory, device and sound,
/// the options applied, and the first scene loaded. Windowed and headless runs share it.
/// </summary>
public sealed class GameSession : IDisposable
{
    private GameSession(World world, string dataDirectory, IAudioBackend audio)
    {
        World = world;
        DataDirectory = dataDirectory;
        Audio = audio;
    }

    /// <summary>The sound device in use (silent where there is none).</summary>
    public IAudioBackend Audio { get; }

    public World World { get; }
    public string DataDirectory { get; }

    /// <summary>The scripted driver of an <c>--autoplay</c> run.</summary>
    public AutoplayDriver? Autoplay { get; private set; }

    /// <summary>The scripted player of an <c>--autoplay --campaign</c> run.</summary>
    public CampaignDriver? Campaign { get; private set; }

    /// <summary>
    /// Build the world and open the first scene; null with <paramref name="error"/> for a bad option. The sound
    /// device and the fonts are opened once the log is, so their lines about a missing device or file land in the
    /// log file.
    /// </summary>
    public static GameSession? Start(LaunchOptions options, IDevice device, Func<IAudioBackend> openAudio, out string? error, Func<IGlyphCoverage>? openGlyphs = null)
    {
        var registry = GameSetup.CreateScenes();
        // An autoplay run plays a mission level, so it opens the gameplay scene unless told otherwise; a campaign
        // starts where a player does.
        string first = options.Autoplay && !options.Campaign && options.Scene == null ? SceneNames.GamePlay : GameSetup.ChooseFirstScene(options);
        if (!registry.Contains(first))
        {
            error = $"There is no scene named '{first}'. Scenes: {string.Join(", ", registry.Names)}.";
            return null;
        }
        string dir = DataDirectoryFor(options);
        try { Directory.CreateDirectory(dir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"The data directory '{dir}' cannot be used: {ex.Message}";
            return null;
        }
        Log.OpenFile(dir);
        var world = new World(registry, new WorldOptions { DataDirectory = dir });
        world.Settings.DeveloperMode = options.Dev;
        world.SetService(device);
        // Fonts are read once the log is open too: a missing font file is a line in the log, not a silent fallback.
        if (openGlyphs != null) world.SetService(openGlyphs());
        var audio = openAudio();
        world.Audio.Backend = audio;
        // The device starts at full volume; hand it the world's.
        world.Audio.MasterVolume = world.Audio.MasterVolume;
        if (options.Level is { } level)
        {
            world.Store.SetInt("Level", level);
            world.Store.Save();
        }
        world.Scenes.LoadSceneNow(first);
        error = null;
        var session = new GameSession(world, dir, audio);
        if (options.Campaign)
        {
            world.MakeCurrent();
            session.Campaign = CampaignDriver.Attach(quitWhenDone: true);
            session.Campaign.LevelEnded = Console.WriteLine;
        }
        else if (options.Autoplay && options.Level is { } played)
        {
            world.MakeCurrent();
            session.Autoplay = AutoplayDriver.Attach(played, quitWhenDone: true);
            if (options.CrashAfterResult) world.AddSystem(new CrashAfterResult(session.Autoplay));
        }
        return session;
    }

    /// <summary>The data directory the options name, else the user's.</summary>
    public static string DataDirectoryFor(LaunchOptions options) =>
        string.IsNullOrWhiteSpace(options.DataDirectory) ? DataPaths.DefaultDataDirectory() : Path.GetFullPath(options.DataDirectory);

    /// <summary>Quit: components hear it, the store is written, scenes unload.</summary>
    public void Dispose()
    {
        string? result = Autoplay?.ResultLine;
        if (Campaign != null)
        {
            World.MakeCurrent();
            result = Campaign.SummaryLine;
        }
        World.Dispose();
        (Audio as IDisposable)?.Dispose();
        Log.CloseFile();
        if (result != null) Console.WriteLine(result);
    }
}
