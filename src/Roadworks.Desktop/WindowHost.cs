using System.Diagnostics;
using Raylib_cs;
using Roadworks.Desktop.Audio;
using Roadworks.Desktop.Input;
using Roadworks.Desktop.Rendering;
using Roadworks.Desktop.Ui;

namespace Roadworks.Desktop;

/// <summary>The windowed game: opens the window, runs the frame loop until the window closes or the game quits, and shuts down in order.</summary>
public static class WindowHost
{
    public static int Run(LaunchOptions options)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        bool capture = options.ScreenshotPath != null;
        // Screenshot and measured runs go as fast as they can on fixed frame times; play is paced to the display.
        bool unpaced = capture || options.FrameStats;
        if (!OpenWindow(options.Width, options.Height, "Roadworks", vsync: !unpaced)) return 2;
        Raylib.SetTargetFPS(unpaced ? 0 : TargetFps());

        var renderer = new SceneRenderer();
        FontLibrary? fonts = null;
        var session = GameSession.Start(options, new DesktopDevice(), RaylibAudioBackend.Open, out var error, () => fonts = FontLibrary.Shipped());
        if (session == null)
        {
            Console.Error.WriteLine(error);
            fonts?.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
            return 64;
        }
        renderer.EnableCanvases(fonts ?? FontLibrary.Shipped());
        var world = session.World;
        world.AddSystem(renderer);
        var stats = options.FrameStats ? new FrameStats() : null;
        var input = new RaylibInput();
        bool interrupted = false;
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; interrupted = true; };
        Console.CancelKeyPress += onCancel;

        int frames = 0;
        long last = Stopwatch.GetTimestamp();
        try
        {
            while (!Raylib.WindowShouldClose() && !world.QuitRequested && !interrupted)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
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
            Console.CancelKeyPress -= onCancel;
            if (stats != null)
            {
                var r = renderer.Stats;
                Console.WriteLine(stats.Report(("width", Raylib.GetScreenWidth()), ("height", Raylib.GetScreenHeight()),
                    ("draw_calls", r.DrawCalls), ("shadow_draw_calls", r.ShadowDrawCalls), ("meshes_drawn", r.MeshesDrawn)));
            }
            session.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        if (!capture) return 0;
        var result = renderer.LastScreenshotResult;
        if (result == null || result.StartsWith("error", StringComparison.Ordinal))
        {
            Console.Error.WriteLine(result ?? "No screenshot was taken.");
            return 1;
        }
        Console.WriteLine($"Saved {result} after {frames} frames.");
        return 0;
    }

    /// <summary>Open the game's window; false with a message for the player when it cannot.</summary>
    public static bool OpenWindow(int width, int height, string title, bool vsync)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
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
