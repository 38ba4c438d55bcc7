using Roadworks.Engine;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Services;
using Roadworks.Engine.Storage;
using Roadworks.Game.Construction.Autoplay;
using Roadworks.Game.Core;
using Roadworks.Game.Framework.Autoplay;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes.Framework;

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

    /// <summary>The scripted dresser of an <c>--autoplay --catalogue</c> run.</summary>
    public CatalogueDriver? Catalogue { get; private set; }

    /// <summary>The arcade's scripted player of an <c>--autoplay --framework</c> or <c>--framework-level</c> run.</summary>
    public ArcadeDriver? Arcade { get; private set; }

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
        string first = options.FrameworkLevel != null ? ArcadeScenes.Gameplay
            : options.Catalogue ? ArcadeScenes.Menu
            : options.Autoplay && !options.Campaign && !options.Framework && options.Scene == null ? SceneNames.GamePlay
            : GameSetup.ChooseFirstScene(options);
        ArcadeLevel? arcadeLevel = null;
        if (options.FrameworkLevel is { } arcadeId)
        {
            var mode = options.FrameworkMode == "casual" ? GameModes.CasualMode : GameModes.StoryMode;
            arcadeLevel = ArcadeLevels.Find(mode, arcadeId);
            if (arcadeLevel == null)
            {
                var ids = ArcadeLevels.For(mode);
                error = $"The arcade's {options.FrameworkMode} list has no level {arcadeId}; its levels are {ids[0].Id} to {ids[^1].Id}.";
                return null;
            }
        }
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
        QnGameSettings.DeveloperMode = options.Dev;
        var world = new World(registry, new WorldOptions { DataDirectory = dir });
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
        if (arcadeLevel != null)
        {
            world.MakeCurrent();
            QnGameSettings.SetCurrentMode(arcadeLevel.Mode);
            QnGameSettings.SelectedLevelId = arcadeLevel.Id;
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
        else if (options.Catalogue)
        {
            world.MakeCurrent();
            session.Catalogue = CatalogueDriver.Attach(quitWhenDone: true, stopAfterTryOn: options.CrashAfterTryOn);
            if (options.CrashAfterTryOn) world.AddSystem(new CrashAfterTryOn(session.Catalogue));
        }
        else if (options.Framework)
        {
            world.MakeCurrent();
            session.Arcade = ArcadeDriver.AttachAll(quitWhenDone: true);
            session.Arcade.LevelEnded = Console.WriteLine;
        }
        else if (options.Autoplay && arcadeLevel != null)
        {
            world.MakeCurrent();
            session.Arcade = ArcadeDriver.AttachOne(arcadeLevel, quitWhenDone: true, options.Script == "passive" ? ArcadeScript.Passive : ArcadeScript.Win);
        }
        else if (options.Autoplay && options.Level is { } played)
        {
            world.MakeCurrent();
            session.Autoplay = AutoplayDriver.Attach(played, quitWhenDone: true);
            if (options.CrashAfterResult) world.AddSystem(new CrashAfterResult(session.Autoplay));
        }
        return session;
    }

    /// <summary>Quit: components hear it, the store is written, scenes unload.</summary>
    public void Dispose()
    {
        string? result = Autoplay?.ResultLine;
        if (Campaign != null)
        {
            World.MakeCurrent();
            result = Campaign.SummaryLine;
        }
        if (Arcade != null)
        {
            World.MakeCurrent();
            // A whole run prints its levels as it goes and its summary at the end; one level prints its line.
            result = Arcade.Planned > 1 ? Arcade.SummaryLine : Arcade.Results.Count > 0 ? Arcade.Results[^1] : null;
        }
        if (Catalogue != null) result = Catalogue.ResultLine;
        World.Dispose();
        (Audio as IDisposable)?.Dispose();
        Log.CloseFile();
        if (result != null) Console.WriteLine(result);
    }
}
