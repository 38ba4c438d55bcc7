/*
 * Starts the built game as a separate process under conditions that deny it something, then checks
 * its exit status, its printed messages and the files it left. Each test prepares the folder under
 * a temporary directory, runs the game through GameProcess or WindowProcess, and afterwards opens
 * the store again with JsonFileStore to see what is really on disk. GameProcess is used where a
 * test must signal the game, change its environment or put a command in front of it.
 * RunOnAFullDisk builds the full-disk case for two tests, and Dispose removes the directory
 * whatever the outcome.
 */
using Roadworks.Desktop.Tests.Window;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Desktop.Tests.Robustness;

/// <summary>
/// The real executable in a hostile environment: a second copy on the same folder, saved progress it may not
/// read, a full disk, FIFOs and devices where its files should be, a display that is not there, no home,
/// and the signals a logout sends. Each ends with the game's own message and exit status, and with the
/// player's progress where it was.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class HostileEnvironmentTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each case, so the random name keeps cases from
    /// sharing a folder or its lock.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-hostile-tests", Guid.NewGuid().ToString("N"));

    public HostileEnvironmentTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// The constructor creates only the parent. Some tests assert that this folder does not exist
    /// after a refused start, so it must not be created for everyone.
    /// </summary>
    private string Data => Path.Combine(dir, "data");
    private string StorePath => Path.Combine(Data, JsonFileStore.FileName);

    private void SeedProgress(int coins, int open)
    {
        var s = new JsonFileStore(Data);
        // Marks the first start as done, so that the menu does not treat this store as new and the
        // coin count stays as seeded.
        s.SetInt(GameKeys.FirstTime, 1);
        s.SetInt(GameKeys.Coins, coins);
        s.SetInt(GameKeys.UnlockedMissions, open);
        for (int n = 1; n <= open; n++) s.SetInt(GameKeys.LevelUnlocked(n), 1);
        s.Save();
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_writes_nothing_and_a_killed_copy_leaves_no_lock_behind()
    {
        SeedProgress(coins: 600, open: 5);
        using var first = GameProcess.Start(["--headless", "--scene", "Home", "--data-dir", Data]);
        // The second copy may start only once the first is up; otherwise it could claim the folder
        // itself and the roles would be swapped.
        first.WaitForLine(l => l.StartsWith("Running ", StringComparison.Ordinal));

        var (code, output, errors) = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", Data]);
        Assert.True(code == ExitCodes.AlreadyRunning, $"exit {code}\n{output}\n{errors}");
        // Compares the whole error output, so any extra line, such as a stack trace, fails the
        // test too. The process number must be that of the first copy.
        Assert.Equal($"Roadworks is already running with the data folder {Data} (process {first.Pid}); " +
                     "close that one first, or give this one another folder with --data-dir DIR.", errors.Trim());
        // The second copy did not even open the log, which would have moved the first one's aside.
        Assert.False(File.Exists(Path.Combine(Data, "log.old.txt")));

        // In a window, the same line and a short screen with it: a yellow bar over the message.
        var png = Path.Combine(dir, "already-running.png");
        (code, output, errors) = WindowProcess.Run(["--frames", "3", "--screenshot", png, "--data-dir", Data]);
        Assert.True(code == ExitCodes.AlreadyRunning, $"exit {code}\n{output}\n{errors}");
        Assert.Contains("is already running with the data folder", errors);
        var screen = Picture.Load(png);
        // Yellow is looked for only in the top 12 rows, and the light message text in rows 20 to
        // 120, so neither check can be met by the other's pixels.
        Assert.NotNull(screen.Centroid(c => c.R > 230 && c.G > 170 && c.B < 60, top: 0, bottom: 12));
        Assert.NotNull(screen.Centroid(c => c.R > 200 && c.G > 200 && c.B > 200, top: 20, bottom: 120));

        // SIGKILL cannot be caught, so the game has no chance to release anything itself. Waiting
        // for the exit makes sure that the holder is gone before the next run asks for the folder.
        first.Signal(GameProcess.SigKill);
        first.WaitForExit();
        (code, output, errors) = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", Data]);
        Assert.True(code == 0, $"the lock of a killed run blocked the next: exit {code}\n{output}\n{errors}");
        var store = new JsonFileStore(Data);
        // The refused, killed and normal runs together must leave the seeded values unchanged.
        Assert.Equal(600, store.GetInt(GameKeys.Coins));
        Assert.Equal(5, store.GetInt(GameKeys.UnlockedMissions));
    }

    [Fact]
    public void Saved_progress_that_cannot_be_read_is_left_as_it_is_and_the_player_is_told_nothing_is_saved()
    {
        Directory.CreateDirectory(Data);
        // Kept as bytes so that the end of the test can show the file is identical, not merely
        // equal in meaning.
        var original = """{"version":1,"ints":{"Coins":600,"unlocking_tractor_pref":5}}"""u8.ToArray();
        File.WriteAllBytes(StorePath, original);
        File.SetUnixFileMode(StorePath, UnixFileMode.None);
        // Root reads any file: the game runs as an unprivileged account, which may write the folder but not read the store.
        if (GameProcess.IsRoot) File.SetUnixFileMode(Data, (UnixFileMode)0b111_111_111);
        var env = new Dictionary<string, string?> { ["HOME"] = dir };

        // The prefix is empty unless the test runs as root; for an ordinary account the mode set
        // above is enough to deny reading.
        var (code, output, errors) = GameProcess.Run(["--headless", "--scene", "Home", "--frames", "30", "--data-dir", Data], GameProcess.AsUnprivileged, env);

        Assert.True(code == ExitCodes.ProgressNotSaved, $"exit {code}\n{output}\n{errors}");
        Assert.Contains($"Progress was not saved: the saved progress in {StorePath} could not be read (Permission denied).", errors);
        var log = File.ReadAllText(Path.Combine(Data, "log.txt"));
        Assert.Contains($"Saved progress in {StorePath} could not be read (Permission denied). The file is left as it is", log);
        Assert.DoesNotContain("[Exception]", log);
        // The mode has to be checked before the next line changes it, which is needed to read the
        // content back.
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(StorePath));
        File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(original, File.ReadAllBytes(StorePath));
        // Set-aside copies are named after the store with a dot and a suffix, such as ".damaged-".
        // An unreadable store must not be treated as a damaged one, so none may appear.
        Assert.DoesNotContain(Directory.GetFiles(Data), f => Path.GetFileName(f).StartsWith(JsonFileStore.FileName + ".", StringComparison.Ordinal));
    }

    [Fact]
    public void In_the_window_the_player_sees_that_the_progress_could_not_be_read()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(StorePath, """{"ints":{"Firsttime":1}}""");
        File.SetUnixFileMode(StorePath, UnixFileMode.None);
        if (GameProcess.IsRoot) File.SetUnixFileMode(Data, (UnixFileMode)0b111_111_111);
        // The picture goes into the data folder because, under root, that is the folder opened to
        // the unprivileged account that writes it.
        var png = Path.Combine(Data, "notice.png");
        // The virtual display lets anyone in, so the unprivileged game can use the one this test starts.
        string[] screen = WindowProcess.HasDisplay ? [] : ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24 -ac"];
        // The display is started with -ac, which turns off access control, so no authority file is
        // needed.
        var env = new Dictionary<string, string?> { ["HOME"] = dir, ["XAUTHORITY"] = null };

        // The order of the prefix matters: xvfb-run comes first and starts the display as the
        // test's own account, then setpriv drops the rights for the game alone.
        var (code, output, errors) = GameProcess.Run(["--scene", "Home", "--screenshot", png, "--frames", "20", "--data-dir", Data],
            [.. screen, .. GameProcess.AsUnprivileged], env);

        Assert.True(output.Contains("Saved ") && File.Exists(png), $"exit {code}\n{output}\n{errors}");
        // The notice: a dark red card across the top of the screen, over the menu.
        var notice = Picture.Load(png).Centroid(c => c.R > 90 && c.R < 140 && c.G < 45 && c.B < 40, top: 0, bottom: 140);
        Assert.NotNull(notice);
    }

    /// <summary>
    /// Runs the game on <see cref="Data"/> with every write refused: on a small file system filled up (mounted in a
    /// namespace of its own where the system allows one), else under a file size limit of 0. With
    /// <paramref name="freeAtFirstResult"/>, room comes back when the first "result:" line is printed.
    /// Whatever the game left in the folder is copied to <see cref="Data"/> afterwards.
    /// </summary>
    private (int Code, string Out, string Err, bool FullFileSystem) RunOnAFullDisk(string[] args, bool freeAtFirstResult, bool errorsOnTheDisk = false)
    {
        Directory.CreateDirectory(Data);
        var mount = Path.Combine(dir, "mnt");
        Directory.CreateDirectory(mount);
        // The first four arguments are the mount point, the output folder and the two switches;
        // after the shift, "$@" is the game's command. Writing 1,000,000 bytes to a 512k file
        // system stops when it is full. The loop passes output on line by line and deletes the
        // filler at the first result line if asked. PIPESTATUS[0] is the game's status, where $?
        // would give the loop's. The filler is removed before the copy so that it does not land in
        // the output folder, and the copy is needed because the mount ends with its namespace.
        const string Script = """
            set -u
            mnt="$1"; out="$2"; free="$3"; err="$4"; shift 4
            mount -t tmpfs -o size=512k none "$mnt" 2>/dev/null || exit 90
            head -c 1000000 /dev/zero > "$mnt/filler" 2>/dev/null
            [ "$err" = disk ] && exec 2>"$mnt/errors.txt"
            "$@" --data-dir "$mnt" | while IFS= read -r line; do
              printf '%s\n' "$line"
              case "$line" in result:*) [ "$free" = yes ] && rm -f "$mnt/filler";; esac
            done
            rc=${PIPESTATUS[0]}
            rm -f "$mnt/filler"; cp -a "$mnt/." "$out/"
            exit "$rc"
            """;
        string free = freeAtFirstResult ? "yes" : "no";
        // Here unshare maps the user to root in a new mount namespace, which is what lets the
        // script mount. The word "full-disk" only fills $0, so that the mount point becomes $1.
        var (code, output, errors) = GameProcess.Run(args, ["unshare", "-rm", "bash", "-c", Script, "full-disk", mount, Data, free, errorsOnTheDisk ? "disk" : "pipe"]);
        // The script itself exits with 90 when the mount is refused, before the game has started,
        // so the fallback can begin on the same folder.
        if (code != 90) return (code, output, errors, true);

        // No mount here: the same refusal from a file size limit, which the test lifts from outside when asked.
        const string Limited = "trap '' XFSZ; ulimit -S -f 0; exec \"$@\"";
        // The runtime's write-xor-execute mode backs code memory with a shared memory file, which
        // a file size limit of 0 would also hit. In the command above, ignoring XFSZ makes an
        // oversized write fail with an error instead of killing the process, and only the soft
        // limit is lowered, so it can be raised again.
        var env = new Dictionary<string, string?> { ["DOTNET_EnableWriteXorExecute"] = "0" };
        // The word after the script is $0: the data folder when errors go to a file there,
        // otherwise just a name. The error file is opened before the limit is set.
        string[] limited = errorsOnTheDisk ? ["bash", "-c", "exec 2>\"$0/errors.txt\"; " + Limited, Data] : ["bash", "-c", Limited, "size-limit"];
        using var game = GameProcess.Start([.. args, "--data-dir", Data], limited, env);
        if (freeAtFirstResult)
        {
            game.WaitForLine(l => l.StartsWith("result:", StringComparison.Ordinal));
            // The shell replaced itself with the game through exec, so Pid is the game's own
            // process and the new limit reaches it while it runs.
            using var lift = System.Diagnostics.Process.Start("prlimit", ["--pid", game.Pid.ToString(), "--fsize=unlimited"]);
            lift.WaitForExit();
            Assert.Equal(0, lift.ExitCode);
        }
        var (c, o, e) = game.WaitForExit();
        return (c, o, e, false);
    }

    [Fact]
    public void A_full_disk_never_stops_the_game_and_the_result_line_and_exit_status_say_the_save_failed()
    {
        var (code, output, errors, _) = RunOnAFullDisk(["--headless", "--level", "1", "--autoplay"], freeAtFirstResult: false);

        Assert.True(code == ExitCodes.ProgressNotSaved, $"exit {code}\n{output}\n{errors}");
        // The level still counts as complete; only the saved field reports the failure.
        Assert.Matches(@"(?m)^result: complete level=1 seconds=[0-9.]+ saved=no$", output);

        // Its error output on the same full disk is no reason to stop either.
        var (onDisk, outputToo, _, _) = RunOnAFullDisk(["--headless", "--level", "1", "--autoplay"], freeAtFirstResult: false, errorsOnTheDisk: true);
        Assert.True(onDisk == ExitCodes.ProgressNotSaved, $"exit {onDisk}\n{outputToo}");
        Assert.Contains("saved=no", outputToo);
        // These messages come from the first run, whose errors were piped. The second run sent its
        // own to the full disk, so only its status and result line can be checked.
        Assert.Contains("Progress was not saved: progress could not be written to ", errors);
        Assert.Contains("log lines are dropped until it can be written again", errors);
        Assert.DoesNotContain("   at ", errors);
    }

    [Fact]
    public void When_the_disk_has_room_again_saving_resumes_and_the_final_save_lands()
    {
        // The campaign goes on after its first result, which leaves later saves to land once there
        // is room.
        var (code, output, errors, _) = RunOnAFullDisk(["--headless", "--autoplay", "--campaign"], freeAtFirstResult: true);

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.Contains("campaign: won=12 coins=650", output);
        Assert.DoesNotContain("saved=no", output);
        var store = new JsonFileStore(Data);
        Assert.Equal(650, store.GetInt(GameKeys.Coins));
        Assert.Equal(12, store.GetInt(GameKeys.UnlockedMissions));
        var log = File.ReadAllText(Path.Combine(Data, "log.txt"));
        // Lost lines show that writes really were refused at the start; without this the test
        // could pass on a disk that was never full.
        Assert.Matches(@"\[Warning\] [0-9]+ log lines were lost while the log could not be written\.", log);
    }

    public static TheoryData<string> InTheWay => new() { "FIFOs", "a link to a device" };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void Fifos_and_devices_under_the_folders_file_names_are_set_aside_without_a_hang(string what)
    {
        Directory.CreateDirectory(Data);
        var analytics = Path.Combine(Data, "analytics.log");
        // Opening a FIFO for reading blocks until a writer comes, and /dev/zero never reaches an
        // end. A game that simply opened or read the store would therefore hang, and the time
        // limit in GameProcess would fail the test.
        if (what == "FIFOs")
        {
            MakeFifo(StorePath);
            MakeFifo(analytics);
        }
        else File.CreateSymbolicLink(StorePath, "/dev/zero");

        var (code, output, errors) = GameProcess.Run(["--headless", "--level", "1", "--autoplay", "--data-dir", Data]);

        Assert.True(code == 0 && output.Contains("result: complete level=1"), $"exit {code}\n{output}\n{errors}");
        var log = File.ReadAllText(Path.Combine(Data, "log.txt"));
        Assert.Contains($"{StorePath} is not a file the game can read (it is a pipe, device or socket, not a file); it was moved to", log);
        // The log of analytics is put in the way only in the FIFO case, so only then is there a
        // message about it.
        if (what == "FIFOs") Assert.Contains($"{analytics} is a pipe, device or socket, not a file; it was moved to", log);
        Assert.Equal(FileKind.Regular, RegularFile.KindAt(StorePath));
        Assert.Equal(FileKind.Regular, RegularFile.KindAt(analytics));
        // The reward for level 1 is in the new regular file, so saving worked after the move.
        Assert.Equal(50, new JsonFileStore(Data).GetInt(GameKeys.Coins));
    }

    private static void MakeFifo(string path)
    {
        // The exit status is checked below, since without the pipe the test would run on an
        // ordinary empty folder and prove nothing.
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// The three cases are an X display that nobody serves, Wayland alone, and neither. A null
    /// removes the variable, so nothing is inherited from the session running the tests.
    /// </summary>
    public static TheoryData<string?, string?, string> Displays => new()
    {
        { ":" + FreeDisplayNumber(), null, "could not be opened (no X server accepted the connection)" },
        { null, "wayland-9", "this session offers only Wayland" },
        { null, null, "none was found (DISPLAY and WAYLAND_DISPLAY are unset)" },
    };

    /// <summary>
    /// Counts up from 97 past any number with a socket or a lock file. If only X97 is present, the
    /// result is 98.
    /// </summary>
    private static int FreeDisplayNumber()
    {
        int n = 97;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        return n;
    }

    [Theory]
    [MemberData(nameof(Displays))]
    public void Without_a_display_the_window_library_is_never_reached_and_the_game_says_why(string? display, string? wayland, string message)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var (code, output, errors) = GameProcess.Run(["--frames", "5", "--data-dir", Data], environment: env);
        Assert.True(code == ExitCodes.NoDisplay, $"exit {code}\n{output}\n{errors}");
        Assert.Contains(message, errors);
        // The window library's name in the errors would mean that it had been called and had
        // failed by itself.
        Assert.DoesNotContain("GLFW", errors);
        // Nothing was written: the display is asked before the data folder is claimed.
        Assert.False(Directory.Exists(Data));
    }

    [Theory]
    [InlineData("relative/home", "HOME is 'relative/home', which is not an absolute path")]
    [InlineData("/no/such/home", "HOME is '/no/such/home', which does not exist")]
    public void Without_a_usable_home_the_game_stops_with_a_clear_message_and_writes_nowhere(string home, string message)
    {
        // A relative HOME would resolve against the working directory. Starting in an empty folder
        // makes anything the game created there visible.
        var cwd = Path.Combine(dir, "cwd");
        Directory.CreateDirectory(cwd);
        // XDG_DATA_HOME is removed because it could supply a folder and hide the unusable HOME.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };

        var (code, output, errors) = GameProcess.Run(["--headless", "--frames", "5"], environment: env, workingDirectory: cwd);

        Assert.True(code == ExitCodes.DataFolderUnusable, $"exit {code}\n{output}\n{errors}");
        Assert.Equal($"There is no folder to keep saved progress in: {message}. Set HOME (or XDG_DATA_HOME) to an absolute folder, or give --data-dir DIR.", errors.Trim());
        Assert.Empty(Directory.EnumerateFileSystemEntries(cwd));
    }

    [Theory]
    [InlineData(GameProcess.SigTerm, "SIGTERM")]
    [InlineData(GameProcess.SigHup, "SIGHUP")]
    public void A_logout_or_shutdown_signal_saves_and_quits_as_closing_the_window_does(int signal, string name)
    {
        // A first start: the menu writes the first-run coins at once, and the store would save them only 2 s later.
        using var game = GameProcess.Start(["--headless", "--scene", "Home", "--data-dir", Data]);
        // Waits until the game is running, so that the signal does not arrive during startup.
        game.WaitForLine(l => l.StartsWith("Running ", StringComparison.Ordinal));
        game.Signal(signal);
        var (code, output, errors) = game.WaitForExit();

        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.Contains($"Quitting on {name}: saving progress.", File.ReadAllText(Path.Combine(Data, "log.txt")));
        var store = new JsonFileStore(Data);
        Assert.Equal(50, store.GetInt(GameKeys.Coins));
        Assert.Equal(1, store.GetInt(GameKeys.FirstTime));
    }

    [Fact]
    public void A_screenshot_into_a_folder_that_does_not_exist_is_refused_before_the_window_opens()
    {
        var png = Path.Combine(dir, "no", "such", "folder", "shot.png");
        var (code, output, errors) = WindowProcess.Run(["--scene", "Demo", "--screenshot", png, "--data-dir", Data]);
        Assert.True(code == ExitCodes.Usage, $"exit {code}\n{output}\n{errors}");
        Assert.Contains($"--screenshot: the folder '{Path.GetDirectoryName(png)}' does not exist.", errors);
        // Looks at the topmost missing folder, so a path created only in part would be noticed
        // too.
        Assert.False(Directory.Exists(Path.Combine(dir, "no")));
        // "Saved " is what the game prints after writing a screenshot.
        Assert.DoesNotContain("Saved ", output);
    }

    public void Dispose()
    {
        try
        {
            // A test that failed midway can leave the store with no permissions. The existence
            // check is needed because setting the mode of a missing file throws, and many tests
            // never create one.
            if (File.Exists(StorePath)) File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
