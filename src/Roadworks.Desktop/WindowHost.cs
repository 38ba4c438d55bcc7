using System.Diagnostics;
using Raylib_cs;
using Roadworks.Desktop.Audio;
using Roadworks.Desktop.Input;
using Roadworks.Desktop.Rendering;
using Roadworks.Desktop.Ui;
using Roadworks.Desktop.Ui.Typesetting;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Settings;
using Roadworks.Engine.Storage;

namespace Roadworks.Desktop;

/// <summary>The windowed game: opens the window, runs the frame loop until the window closes or the game quits, and shuts down in order.</summary>
public static class WindowHost
{
    public static int Run(LaunchOptions options)
    {
        using var signals = QuitSignals.Listen();
        if (!DisplayCheck.CanOpenDisplay(out var noDisplay))
        {
            Console.Error.WriteLine(noDisplay);
            return ExitCodes.NoDisplay;
        }
        using var folder = DataFolder.Claim(options, out var refusal);
        if (folder == null)
        {
            Console.Error.WriteLine(refusal!.Message);
            if (refusal.ExitCode == ExitCodes.AlreadyRunning) AlreadyRunningScreen.Show(refusal.Message, options.Frames, options.ScreenshotPath);
            return refusal.ExitCode;
        }
        if (options.ScreenshotPath != null && ScreenshotProblem(options.ScreenshotPath) is { } badShot)
        {
            Console.Error.WriteLine(badShot);
            return ExitCodes.Usage;
        }
        bool capture = options.ScreenshotPath != null;
        // Screenshot and measured runs go as fast as they can on fixed frame times; play is paced to the display.
        bool unpaced = capture || options.FrameStats;
        // Multisampling is a property of the window: it is read from the settings before anything else opens.
        bool msaa = !unpaced && PlayerSettings.PeekAntiAliasing(folder.Path) == AntiAliasing.Msaa4;
        if (!OpenWindow(options.Width, options.Height, "Roadworks", vsync: !unpaced, msaa)) return ExitCodes.NoDisplay;
        Raylib.SetTargetFPS(unpaced ? 0 : TargetFps());

        var renderer = new SceneRenderer();
        FontLibrary? fonts = null;
        var session = GameSession.Start(options, folder, new DesktopDevice(), RaylibAudioBackend.Open, out var error, () => fonts = FontLibrary.Shipped());
        if (session == null)
        {
            Console.Error.WriteLine(error);
            fonts?.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
            return ExitCodes.Usage;
        }
        renderer.EnableCanvases(fonts ?? FontLibrary.Shipped());
        var world = session.World;
        world.AddSystem(renderer);
        var display = new DisplaySettings(renderer, keepWindow: unpaced, keepSize: options.WindowSizeGiven, TargetFps);
        var stats = options.FrameStats ? new FrameStats() : null;
        var input = new RaylibInput();

        int frames = 0;
        long last = Stopwatch.GetTimestamp();
        try
        {
            while (!Raylib.WindowShouldClose() && !world.QuitRequested && !signals.Requested)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11) && !unpaced) DisplaySettings.ToggleFullScreen(world.Settings);
                display.Apply(world.Settings);
                input.Sample(world.Input);
                long now = Stopwatch.GetTimestamp();
                float dt = unpaced ? 1f / 60f : (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
                last = now;
                if (capture && frames == options.Frames - 1) renderer.RequestScreenshot(options.ScreenshotPath!);
                world.MakeCurrent();
                world.Frame(dt);
                frames++;
                // The whole frame: input, update and drawing up to the buffer swap.
                stats?.Note(renderer.Stats);
                stats?.Record(Stopwatch.GetElapsedTime(now).TotalMilliseconds);
                if (options.Frames is { } n && frames >= n) break;
            }
        }
        finally
        {
            if (signals.Received is { } signal) Log.Info($"Quitting on {signal}: saving progress.");
            if (stats != null)
            {
                var r = renderer.Stats;
                var atlas = (renderer.Overlay as CanvasDrawer)?.Atlas;
                Console.WriteLine(stats.Report(("width", Raylib.GetScreenWidth()), ("height", Raylib.GetScreenHeight()),
                    ("draw_calls", r.DrawCalls), ("shadow_draw_calls", r.ShadowDrawCalls), ("meshes_drawn", r.MeshesDrawn),
                    ("glyph_atlas_mb", (atlas?.TextureBytes ?? 0) / (1024.0 * 1024.0)), ("glyph_pages", atlas?.PageCount ?? 0),
                    ("glyphs", atlas?.GlyphCount ?? 0), ("glyph_evictions", atlas?.Evictions ?? 0),
                    ("fonts_open", fonts?.OpenFonts.Count ?? 0)));
            }
            session.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        if (!capture) return session.ExitCode;
        var result = renderer.LastScreenshotResult;
        if (result == null || result.StartsWith("error", StringComparison.Ordinal))
        {
            Console.Error.WriteLine(result ?? "No screenshot was taken.");
            return ExitCodes.ScreenshotFailed;
        }
        Console.WriteLine($"Saved {result} after {frames} frames.");
        return session.ExitCode;
    }

    /// <summary>
    /// Why a screenshot could not be written where asked, known before the window opens: the folder must be
    /// there already (the game makes no folders outside its own), and the name must not be taken by a folder,
    /// a link or a device.
    /// </summary>
    public static string? ScreenshotProblem(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder != null && !Directory.Exists(folder)) return $"--screenshot: the folder '{folder}' does not exist.";
        var kind = RegularFile.KindAt(full);
        if (kind is not (FileKind.Missing or FileKind.Regular)) return $"--screenshot: '{full}' is {RegularFile.Describe(kind)}, not a file the picture can replace.";
        return null;
    }

    /// <summary>Open the game's window; false with a message for the player when it cannot.</summary>
    public static bool OpenWindow(int width, int height, string title, bool vsync, bool msaa = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        catch (DllNotFoundException ex)
        {
            Console.Error.WriteLine($"The window library could not be loaded: {ex.Message}");
            return false;
        }
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayCheck.WindowFailedMessage);
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        return true;
    }

    private static int TargetFps()
    {
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz is >= 30 and <= 360 ? hz : 60;
    }
}
