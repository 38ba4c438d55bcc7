/*
 * Turns the command line into one options object that GameSession and HeadlessRunner read to
 * decide what to run. Parse works in two stages: a loop reads the arguments one by one into the
 * properties, then a chain of checks refuses combinations that do not fit together. The first
 * problem found is kept in Error and stops the rest, so a caller has to look at Error before
 * relying on the other properties, which may be only partly filled. What depends on the game's
 * data, such as whether a scene or an arcade level exists, is left to GameSession.Start.
 */
using System.Globalization;
using Roadworks.Game.Construction;

namespace Roadworks.Desktop;

/// <summary>What the command line asked for. <see cref="Parse"/> never throws: a bad line gives <see cref="Error"/>.</summary>
public sealed class LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>
    /// Null unless --scene was given, which lets GameSession choose the first scene from the other
    /// options. The name is checked there against the scene registry.
    /// </summary>
    public string? Scene { get; private set; }
    /// <summary>
    /// Null, or a number from 1 to MaxLevel. GameSession writes it to the store and saves before
    /// the first scene loads, so the choice outlives the run.
    /// </summary>
    public int? Level { get; private set; }
    /// <summary>Set when --windowed gave the size: this run keeps that window whatever the settings say.</summary>
    public bool WindowSizeGiven { get; private set; }

    /// <summary>
    /// Together with Height this is also the screen size that a headless run reports through its
    /// device.
    /// </summary>
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public string? ScreenshotPath { get; private set; }

    /// <summary>Frames to run before quitting (with a screenshot, the picture is taken after the last one).</summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// Null means the default folder.
    /// </summary>
    public string? DataDirectory { get; private set; }

    /// <summary>The interface language to start in ("ar", "zh-CN"), stored as if picked in the settings.</summary>
    public string? Language { get; private set; }
    public bool Headless { get; private set; }

    /// <summary>Play <see cref="Level"/> by itself through the controls, then quit and print the result.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>With <see cref="Autoplay"/>: play the whole campaign from the splash, through every screen, then quit.</summary>
    public bool Campaign { get; private set; }
    /// <summary>With <see cref="Autoplay"/>: play every arcade level of both modes from the splash, through the arcade's screens.</summary>
    public bool Framework { get; private set; }

    /// <summary>With <see cref="Autoplay"/>: dress and arm the arcade's player through the catalogue screens, then check it in a level.</summary>
    public bool Catalogue { get; private set; }

    /// <summary>With <see cref="Catalogue"/>: kill the process hard right after a locked item is tried on (a crash-safety check).</summary>
    public bool CrashAfterTryOn { get; private set; }

    /// <summary>An arcade level to open (and with <see cref="Autoplay"/>, to play) in <see cref="FrameworkMode"/>.</summary>
    public int? FrameworkLevel { get; private set; }

    /// <summary>"story" or "casual", the list <see cref="FrameworkLevel"/> belongs to.</summary>
    public string? FrameworkMode { get; private set; }

    /// <summary>With <see cref="FrameworkLevel"/> and <see cref="Autoplay"/>: "win" (the default) or "passive" (hold still, never fire).</summary>
    public string? Script { get; private set; }

    /// <summary>With <see cref="Autoplay"/>: open the arcade menu, let the daily-reward check run (a claim when due), print its outcome.</summary>
    public bool DailyReward { get; private set; }

    /// <summary>The web server whose clock the daily reward reads, instead of the default one.</summary>
    public string? TimeServer { get; private set; }

    public bool Help { get; private set; }
    /// <summary>
    /// Also keeps Parse from giving a screenshot run its default frame count.
    /// </summary>
    public bool BenchRender { get; private set; }

    /// <summary>Report the time to the first drawn frame, frame-time percentiles and peak memory on exit; frames run unpaced.</summary>
    public bool FrameStats { get; private set; }

    /// <summary>With <see cref="Autoplay"/>: kill the process hard the moment the level's result is in (a crash-safety check).</summary>
    public bool CrashAfterResult { get; private set; }
    public string? MakeSoundsDirectory { get; private set; }

    /// <summary>Developer mode: the framework's testing coins, its developer keyboard shortcuts, and the log
    /// console on F12 whatever the settings say.</summary>
    public bool Dev { get; private set; }
    /// <summary>
    /// Null when the line was accepted; otherwise the message for the first problem only.
    /// </summary>
    public string? Error { get; private set; }

    /// <summary>
    /// The level range, the default window size and the default frame count are plain text here,
    /// while Parse takes them from MaxLevel, the constants above and its own last step. A change to
    /// one of those, or to an option or exit code, has to be repeated in this text by hand.
    /// </summary>
    public const string Usage =
        """
        Usage: Roadworks [options]

          --scene NAME         start in scene NAME
          --level N            set the level to play (1-12) before the first scene
          --windowed WxH       window size in pixels (default 1280x720)
          --screenshot FILE    save a PNG of the last frame to FILE.png, in a folder that exists
                               (with --frames; default 60 frames)
          --frames N           run N frames, then quit
          --data-dir DIR       keep saved progress and the log in DIR
          --dev                developer mode: each framework scene with a settings hub adds 999999
                               framework coins, the developer keyboard shortcuts are on, and F12
                               opens the log console whatever the settings say
          --language CODE      start in that interface language and keep it (en-US, id, hi, ar, pt-BR, th,
                               ru, tr, ms, zh-CN, zh-TW, vi, es-MX, ja, ko, fr-FR, de-DE, ar-SA); a code
                               without a translation shows English
          --headless           run the game loop without a window
          --autoplay           with --level N: play level N by itself, then quit; the last line printed
                               is "result: <outcome> level=<N> seconds=<game seconds>"
          --campaign           with --autoplay: play the whole campaign from the splash through the menus,
                               the tutorial and every level in order; one "result:" line per level, then
                               "campaign: won=<n> coins=<balance>"
          --framework          with --autoplay: play every arcade level of both modes from the splash, through the
                               Arcade button and the arcade's screens; one "result: <complete|failed> level=<id>
                               mode=<StoryMode|CasualMode> kind=<kind> seconds=<s>" line per level, then
                               "framework: won=<n> of <m> coins=<arcade tokens>"
          --catalogue          with --autoplay: from the arcade's menu, choose (and with --dev buy) a second item of
                               every kind on the character screen, a weapon and a bullet colour on the weapon screen,
                               then check the player in the first story level; prints "catalogue: player=<id>
                               hair=<id> haircolor=<id> eyes=<id> glasses=<id> shirt=<id> shoes=<id> weapon=<id>
                               bullet=<id> coins=<tokens> worn=<yes|no>"
          --crash-after-try-on with --autoplay --catalogue: kill the process hard right after a locked shirt is tried on
          --framework-level N  open arcade level N (with --mode); with --autoplay play it, print its "result:" line
          --mode story|casual  the arcade list of --framework-level
          --script win|passive with --autoplay --framework-level: play to win (the default), or hold still
                               and never fire until the level ends by itself
          --daily-reward       with --autoplay: open the arcade menu, let the daily-reward check run (claiming
                               when due), print "daily: result=<claimed|not-due|no-internet|time-out>
                               count=<streak> coins=<arcade tokens>"
          --time-server URL    the http or https server whose "date" header times the daily reward; a scripted
                               run without it reads no clock unless it is --daily-reward
          --bench-render       measure the renderer against a bare draw loop, then quit
          --frame-stats        run frames unpaced on a fixed 1/60 s step and print, on exit, one line
                               "frame-stats: first_frame_ms=… p50_ms=… p99_ms=… peak_mb=…"
          --crash-after-result with --autoplay: kill the process hard once the result is in, as a crash would
          --make-sounds DIR    write the game's synthesised sounds to DIR, then quit
          --help               show this text

        Exit status: 0 done; 1 no screenshot taken; 2 no usable display; 64 a wrong command line;
        73 no data folder; 74 progress could not be saved; 75 already running with this data folder.
        SIGTERM, SIGHUP and Ctrl+C save and quit as closing the window does.

        Without a screen, start it under a virtual display: xvfb-run -a Roadworks ...
        """;

    /// <summary>A language tag's shape: letters, digits and dashes, starting with two or three letters.</summary>
    private static bool IsLanguageCode(string code)
    {
        // This tests the shape only; a well-formed code without a translation is accepted.
        if (code.Length is < 2 or > 16) return false;
        int letters = 0;
        while (letters < code.Length && char.IsAsciiLetter(code[letters])) letters++;
        // The count covers just the leading run of letters: "zh-CN" stops at the dash with 2 and
        // passes, "a-b" gives 1 and "engl" gives 4, so both fail.
        if (letters is < 2 or > 3) return false;
        // An underscore is accepted as well as a dash, so "pt_BR" passes.
        foreach (char c in code)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_')) return false;
        return true;
    }

    /// <summary>
    /// An empty list gives the defaults and no error. When an option with a value is repeated, the
    /// later one replaces the earlier.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // Testing Error here ends the loop at the first bad argument, so a later one can't
        // overwrite its message.
        for (int i = 0; i < args.Count && o.Error == null; i++)
        {
            string a = args[i];
            // Takes the next argument as the value of the current option and moves i past it, so
            // the loop does not read it again as an option. Text that starts with two dashes is
            // not taken: "--scene --dev" reports that --scene needs a value. A single dash is let
            // through, so "--level -3" reaches the range check and gets its more exact message. On
            // null the error is already set, which is why the cases below simply skip their work.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                o.Error = $"{a} needs a value.";
                return null;
            }
            switch (a)
            {
                case "--scene": o.Scene = Value(); break;
                case "--level":
                    if (Value() is { } lv)
                    {
                        // Text that is no number, a number too large for int and one outside the
                        // range all end in the same message, because TryParse returns false
                        // instead of throwing.
                        if (int.TryParse(lv, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= MaxLevel) o.Level = n;
                        else o.Error = $"--level wants a level number from 1 to {MaxLevel}, not '{lv}'.";
                    }
                    break;
                case "--windowed":
                    if (Value() is { } size)
                    {
                        // Width and Height are assigned only when both sides are valid, so a
                        // refused size leaves the defaults in place.
                        if (TryParseSize(size, out int w, out int h)) { o.Width = w; o.Height = h; o.WindowSizeGiven = true; }
                        else o.Error = $"--windowed wants a size such as 1280x720, from {MinSide}x{MinSide} to {MaxWidth}x{MaxHeight}, not '{size}'.";
                    }
                    break;
                case "--screenshot":
                    if (Value() is { } shot)
                    {
                        // Blank text is tested first so that it gets its own message instead of
                        // one that quotes nothing. The ending is compared without regard to case,
                        // so "shot.PNG" is accepted.
                        if (string.IsNullOrWhiteSpace(shot)) o.Error = "--screenshot wants a file name ending in .png.";
                        else if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                            o.Error = $"--screenshot saves a PNG picture: give a file name ending in .png, not '{shot}'.";
                        else o.ScreenshotPath = shot;
                    }
                    break;
                case "--frames":
                    if (Value() is { } fr)
                    {
                        // Zero is refused; a run without a frame limit is asked for by leaving the
                        // option out, which keeps Frames null.
                        if (int.TryParse(fr, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1) o.Frames = n;
                        else o.Error = $"--frames wants a positive number, not '{fr}'.";
                    }
                    break;
                case "--data-dir":
                    if (Value() is { } data)
                    {
                        if (string.IsNullOrWhiteSpace(data)) o.Error = "--data-dir wants a folder; an empty name would quietly mean the default one.";
                        else o.DataDirectory = data;
                    }
                    break;
                case "--dev": o.Dev = true; break;
                case "--language":
                    if (Value() is { } code)
                    {
                        if (IsLanguageCode(code)) o.Language = code;
                        else o.Error = $"--language wants a language code such as ar or zh-CN, not '{code}'.";
                    }
                    break;
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--campaign": o.Campaign = true; break;
                case "--framework": o.Framework = true; break;
                case "--catalogue": o.Catalogue = true; break;
                case "--crash-after-try-on": o.CrashAfterTryOn = true; break;
                case "--framework-level":
                    if (Value() is { } fl)
                    {
                        // Only the lower bound can be checked here. The upper one depends on the
                        // list that --mode names, which may come later on the line, so
                        // GameSession.Start looks the level up.
                        if (int.TryParse(fl, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1) o.FrameworkLevel = n;
                        else o.Error = $"--framework-level wants a level number from 1, not '{fl}'.";
                    }
                    break;
                case "--mode":
                    if (Value() is { } mode)
                    {
                        // The match is case-sensitive, so "Story" is refused. GameSession compares
                        // the stored text with "casual" and takes anything else as story, so a new
                        // mode needs a change there too.
                        if (mode is "story" or "casual") o.FrameworkMode = mode;
                        else o.Error = $"--mode wants story or casual, not '{mode}'.";
                    }
                    break;
                case "--script":
                    if (Value() is { } script)
                    {
                        // Script stays null when the option is absent, and GameSession plays to
                        // win for anything but "passive".
                        if (script is "win" or "passive") o.Script = script;
                        else o.Error = $"--script wants win or passive, not '{script}'.";
                    }
                    break;
                case "--daily-reward": o.DailyReward = true; break;
                case "--time-server":
                    if (Value() is { } url)
                    {
                        // The address is checked here because GameSession later hands it to the
                        // Uri constructor, which throws on malformed text.
                        if (Roadworks.Engine.Services.LinkPolicy.IsWebAddress(url)) o.TimeServer = url;
                        else o.Error = $"--time-server wants an http or https address, not '{url}'.";
                    }
                    break;
                case "--bench-render": o.BenchRender = true; break;
                case "--frame-stats": o.FrameStats = true; break;
                case "--crash-after-result": o.CrashAfterResult = true; break;
                case "--make-sounds": o.MakeSoundsDirectory = Value(); break;
                // Help does not end the parsing, so a bad argument after it still sets Error and
                // both can be set at once.
                case "--help" or "-h" or "-?": o.Help = true; break;
                // A stray word that no option took as its value lands here too.
                default: o.Error = $"Unknown option '{a}'."; break;
            }
        }
        // The combinations are checked after the loop because options may come in any order:
        // "--campaign --autoplay" means the same as the reverse. Each check first tests that Error
        // is still null, so the order of the checks decides which message a line with several
        // conflicts gets.
        if (o.Error == null && o.Campaign && !o.Autoplay) o.Error = "--campaign goes with --autoplay.";
        if (o.Error == null && o.Campaign && (o.Level != null || o.Scene != null))
            o.Error = "--campaign starts at the splash and plays the missions in order; leave out --level and --scene.";
        if (o.Error == null && o.Framework && !o.Autoplay) o.Error = "--framework goes with --autoplay.";
        // This also catches --campaign together with --framework, which the campaign check above
        // lets by.
        if (o.Error == null && o.Framework && (o.Campaign || o.Level != null || o.Scene != null || o.FrameworkLevel != null))
            o.Error = "--framework starts at the splash and plays the arcade's levels in order; leave out --campaign, --level, --scene and --framework-level.";
        if (o.Error == null && o.Catalogue && !o.Autoplay) o.Error = "--catalogue goes with --autoplay.";
        if (o.Error == null && o.Catalogue && (o.Campaign || o.Framework || o.Level != null || o.Scene != null || o.FrameworkLevel != null))
            o.Error = "--catalogue starts at the arcade's menu; leave out --campaign, --framework, --level, --scene and --framework-level.";
        if (o.Error == null && o.CrashAfterTryOn && !o.Catalogue) o.Error = "--crash-after-try-on goes with --autoplay --catalogue.";
        // Comparing the two null tests is true when exactly one option was given: a level without
        // a mode compares false with true and is refused, while both or neither pass.
        if (o.Error == null && (o.FrameworkLevel == null) != (o.FrameworkMode == null))
            o.Error = "--framework-level and --mode go together: --framework-level N --mode story|casual.";
        if (o.Error == null && o.FrameworkLevel != null && (o.Campaign || o.Level != null || o.Scene != null))
            o.Error = "--framework-level opens the arcade's gameplay; leave out --campaign, --level and --scene.";
        if (o.Error == null && o.DailyReward && !o.Autoplay) o.Error = "--daily-reward goes with --autoplay.";
        if (o.Error == null && o.DailyReward && (o.Campaign || o.Framework || o.Level != null || o.Scene != null || o.FrameworkLevel != null))
            o.Error = "--daily-reward opens the arcade menu by itself; leave out --campaign, --framework, --level, --scene and --framework-level.";
        // The two checks above leave this pair out, so it is caught here.
        if (o.Error == null && o.Catalogue && o.DailyReward) o.Error = "--catalogue and --daily-reward are two runs; choose one.";
        // A scene alone does not count as something to play: "--autoplay --scene NAME" ends here,
        // while adding --level N passes and plays that level in the named scene.
        if (o.Error == null && o.Autoplay && !o.Campaign && !o.Framework && !o.Catalogue && !o.DailyReward && o.FrameworkLevel == null && o.Level == null)
            o.Error = "--autoplay needs what to play: --level N, --campaign, --framework, --catalogue, --framework-level N --mode story|casual, or --daily-reward.";
        if (o.Error == null && o.Script != null && (!o.Autoplay || o.FrameworkLevel == null))
            o.Error = "--script goes with --autoplay --framework-level N --mode story|casual.";
        if (o.Error == null && o.CrashAfterResult && !o.Autoplay) o.Error = "--crash-after-result needs --autoplay.";
        if (o.Error == null && o.ScreenshotPath != null && o.Headless) o.Error = "--screenshot needs a window; leave out --headless.";
        // A screenshot is taken after the last frame, so the run needs an end. An explicit
        // --frames 5 stays 5; without one the run gets 60.
        if (o.Error == null && o.ScreenshotPath != null && !o.BenchRender) o.Frames ??= 60;
        return o;
    }

    /// <summary>
    /// Taken from LevelFacts, so the check of --level and its message follow the number of levels
    /// there.
    /// </summary>
    public static readonly int MaxLevel = LevelFacts.Count;

    // Up to an 8K screen: larger windows ask the driver for framebuffers of gigabytes.
    public const int MinSide = 64, MaxWidth = 7680, MaxHeight = 4320;

    /// <summary>"1280x720", "1280X720" or "1280×720", from 64 × 64 up to 7680 × 4320.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // The out values mean something only when the result is true: "1280xabc" returns false
        // with width already 1280 and height 0.
        width = height = 0;
        // Only the first separator splits the text. A second one falls into the height part and
        // fails to parse there, so "800x600x2" is refused.
        int sep = text.IndexOfAny(['x', 'X', '×']);
        // A position of -1 means no separator and 0 means no width before it; one at the very end
        // means no height.
        if (sep <= 0 || sep == text.Length - 1) return false;
        // NumberStyles.None admits digits only, so a sign or a space, as in "+1280" or "1280
        // x720", is refused.
        if (!int.TryParse(text.AsSpan(0, sep), NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(text.AsSpan(sep + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        // Both limits are inclusive: 64x64 passes and 63x720 does not.
        return width is >= MinSide and <= MaxWidth && height is >= MinSide and <= MaxHeight;
    }
}
