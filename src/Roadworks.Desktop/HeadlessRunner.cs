using System.Diagnostics;
using Roadworks.Desktop.Ui;
using Roadworks.Desktop.Ui.Typesetting;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Services;

namespace Roadworks.Desktop;

/// <summary>The same game loop with no window and no sound: a fixed 60 frames per second of game time.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        var device = new HeadlessDevice { ScreenWidth = options.Width, ScreenHeight = options.Height };
        // The font's coverage is known from its file, so localisation can ask without a window.
        using var session = GameSession.Start(options, device, () => new SilentAudioBackend(), out var error, FontLibrary.Shipped);
        if (session == null)
        {
            Console.Error.WriteLine(error);
            return 64;
        }
        var world = session.World;
        // A measured run also lays its labels out, to report the glyph atlas a window would have built.
        GlyphMeter? glyphs = null;
        if (options.FrameStats && world.GetService<IGlyphCoverage>() is FontLibrary fonts)
        {
            glyphs = new GlyphMeter(fonts, options.Width, options.Height);
            world.AddSystem(glyphs);
        }
        bool interrupted = false;
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; interrupted = true; };
        Console.CancelKeyPress += onCancel;
        int frames = 0;
        var stats = options.FrameStats ? new FrameStats() : null;
        var clock = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        try
        {
            while (!world.QuitRequested && !interrupted && (options.Frames is not { } n || frames < n))
            {
                world.MakeCurrent();
                world.Frame(FrameTime);
                frames++;
                if (stats != null)
                {
                    long now = Stopwatch.GetTimestamp();
                    stats.Record(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                    last = now;
                }
                // Without a frame count the game runs in real time, as it would in the window; a scripted
                // play has nobody watching and runs as fast as it can, and so does a measured run.
                if (options.Frames == null && !options.Autoplay && stats == null)
                {
                    var ahead = TimeSpan.FromSeconds(frames * FrameTime) - clock.Elapsed;
                    if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
                }
            }
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
        Console.WriteLine($"Ran {frames} frames of '{world.Scenes.ActiveScene?.Name}' without a window.");
        if (stats != null)
        {
            var atlas = glyphs?.Atlas;
            Console.WriteLine(stats.Report(("glyph_atlas_mb", (atlas?.TextureBytes ?? 0) / (1024.0 * 1024.0)), ("glyph_pages", atlas?.PageCount ?? 0),
                ("glyphs", atlas?.GlyphCount ?? 0), ("glyph_evictions", atlas?.Evictions ?? 0)));
        }
        return 0;
    }
}
