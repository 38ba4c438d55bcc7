using System.Diagnostics;
using Roadworks.Desktop.Ui;
using Roadworks.Desktop.Ui.Typesetting;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Services;

namespace Roadworks.Desktop;

/// <summary>The same game loop with no window and no sound: a fixed 60 frames per second of game time.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        using var signals = QuitSignals.Listen();
        using var folder = DataFolder.Claim(options, out var refusal);
        if (folder == null)
        {
            Console.Error.WriteLine(refusal!.Message);
            return refusal.ExitCode;
        }
        var device = new HeadlessDevice { ScreenWidth = options.Width, ScreenHeight = options.Height };
        // The font's coverage is known from its file, so localisation can ask without a window.
        using var session = GameSession.Start(options, folder, device, () => new SilentAudioBackend(), out var error, FontLibrary.Shipped);
        if (session == null)
        {
            Console.Error.WriteLine(error);
            return ExitCodes.Usage;
        }
        var world = session.World;
        // A measured run also lays its labels out, to report the glyph atlas a window would have built.
        GlyphMeter? glyphs = null;
        if (options.FrameStats && world.GetService<IGlyphCoverage>() is FontLibrary fonts)
        {
            glyphs = new GlyphMeter(fonts, options.Width, options.Height);
            world.AddSystem(glyphs);
        }
        // A run that goes on until stopped says so, so whoever started it knows it is up.
        if (options.Frames == null && !options.Autoplay)
            Console.WriteLine($"Running '{world.Scenes.ActiveScene?.Name}' without a window; Ctrl+C or SIGTERM saves and stops it.");
        int frames = 0;
        var stats = options.FrameStats ? new FrameStats() : null;
        var clock = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        try
        {
            while (!world.QuitRequested && !signals.Requested && (options.Frames is not { } n || frames < n))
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
                // The daily reward waits on a real server, so its run keeps to real time too.
                if (options.Frames == null && (!options.Autoplay || options.DailyReward) && stats == null)
                {
                    var ahead = TimeSpan.FromSeconds(frames * FrameTime) - clock.Elapsed;
                    if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
                }
            }
        }
        finally
        {
            if (signals.Received is { } signal) Log.Info($"Quitting on {signal}: saving progress.");
        }
        Console.WriteLine($"Ran {frames} frames of '{world.Scenes.ActiveScene?.Name}' without a window.");
        if (stats != null)
        {
            var atlas = glyphs?.Atlas;
            Console.WriteLine(stats.Report(("glyph_atlas_mb", (atlas?.TextureBytes ?? 0) / (1024.0 * 1024.0)), ("glyph_pages", atlas?.PageCount ?? 0),
                ("glyphs", atlas?.GlyphCount ?? 0), ("glyph_evictions", atlas?.Evictions ?? 0)));
        }
        session.Dispose();
        return session.ExitCode;
    }
}
