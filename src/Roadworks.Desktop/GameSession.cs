using Roadworks.Engine;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Services;
using Roadworks.Engine.Services.NetworkTime;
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

    /// <summary>The scripted player of an <c>--autoplay --daily-reward</c> run.</summary>
    public DailyRewardDriver? DailyReward { get; private set; }

    /// <summary>
    /// Build the world and open the first scene; null with <paramref name="error"/> for a bad option. The sound
    /// device and the fonts are opened once the log is, so their lines about a missing device or file land in the
    /// log file.
    /// </summary>
    public static GameSession? Start(LaunchOptions options, DataFolder folder, IDevice device, Func<IAudioBackend> openAudio, out string? error,
        Func<IGlyphCoverage>? openGlyphs = null)
    {
        var registry = GameSetup.CreateScenes();
        // An autoplay run plays a mission level, so it opens the gameplay scene unless told otherwise; a campaign
        // starts where a player does.
        string first = options.DailyReward || options.Catalogue ? ArcadeScenes.Menu
            : options.FrameworkLevel != null ? ArcadeScenes.Gameplay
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
        string dir = folder.Path;
        Log.OpenFile(dir);
        QnGameSettings.DeveloperMode = options.Dev;
        if (folder.LockProblem != null)
            Log.Warning($"The data folder {dir} could not be locked ({folder.LockProblem}); another copy started on it would not be noticed.");
        var world = new World(registry, new WorldOptions { DataDirectory = dir, StoreRules = GameSetup.CreateStoreRules() });
        world.Settings.DeveloperMode = options.Dev;
        world.SetService(device);
        if (TimeServerFor(options) is { } server) world.SetService<INetworkTimeService>(new HttpNetworkTime(server));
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
        if (options.Language is { } language)
        {
            GameSetup.StoreLanguage(world.Store, language);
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
            if (options.CrashAfterTryOn)
            {
                var dresser = session.Catalogue;
                world.AddSystem(new CrashWhen(() => dresser.TriedOn, () => dresser.TryOnLine));
            }
        }
        else if (options.DailyReward)
        {
            world.MakeCurrent();
            session.DailyReward = DailyRewardDriver.Attach(quitWhenDone: true);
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
            if (options.CrashAfterResult)
            {
                var driver = session.Autoplay;
                world.AddSystem(new CrashWhen(() => driver.Finished, () => driver.ResultLine));
            }
        }
        return session;
    }

    /// <summary>
    /// The daily reward's clock: the server named on the command line, or the default one. A scripted run reads no
    /// clock unless asked to, so that it is the same every time and never reaches out on its own.
    /// </summary>
    public static Uri? TimeServerFor(LaunchOptions options)
    {
        if (options.TimeServer != null) return new Uri(options.TimeServer);
        return !options.Autoplay || options.DailyReward ? new Uri(GameSetup.DefaultTimeServer) : null;
    }

    /// <summary>
    /// <see cref="ExitCodes.ProgressNotSaved"/> once the run has ended with progress that did not reach the disk,
    /// else <see cref="ExitCodes.Ok"/>.
    /// </summary>
    public int ExitCode { get; private set; }

    /// <summary>Quit: components hear it, the store is written, scenes unload. A final save that failed is said on the result line and in the exit code.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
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
        if (DailyReward != null) result = DailyReward.Finished ? DailyReward.ResultLine : null;
        World.Dispose();
        (World.GetService<INetworkTimeService>() as IDisposable)?.Dispose();
        string? unsaved = null;
        // Changes still waiting after the last save are progress the next start will not find.
        if (World.Store.IsDirty)
        {
            unsaved = World.Store is IStoreHealth { SaveProblem.Length: > 0 } h ? h.SaveProblem : "the store could not be written";
            Log.Error($"The final save failed: {unsaved}.");
            ExitCode = ExitCodes.ProgressNotSaved;
        }
        (Audio as IDisposable)?.Dispose();
        Log.CloseFile();
        if (result != null) Console.WriteLine(unsaved != null ? result + " saved=no" : result);
        if (unsaved != null) Console.Error.WriteLine($"Progress was not saved: {unsaved}.");
    }

    private bool disposed;
}
