/*
 * Tests the player's settings: storing them, reading bad stored values, clamping new ones, and
 * applying the volumes to sound. The file tests open a second PlayerSettings on the same folder to
 * see what really reached the disk, while others use a memory store or no store argument. The
 * sound test puts a recording device behind a host's audio and compares voice volumes with the
 * master volume.
 */
using Roadworks.Engine.Audio;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Settings;
using Roadworks.Engine.Storage;

namespace Roadworks.Engine.Tests.Settings;

public class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no two share a folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-settings-tests", Guid.NewGuid().ToString("N"));

    public PlayerSettingsTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that cannot be removed because of an IOException is left behind rather than
        // failing the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private string SettingsPath => Path.Combine(dir, PlayerSettings.FileName);

    /// <summary>
    /// Each call makes a new store over the same file, so a second call sees only what was written
    /// to disk.
    /// </summary>
    private PlayerSettings Open() => new(new JsonFileStore(dir, fileName: PlayerSettings.FileName, what: "Settings", brief: "settings"));

    [Fact]
    public void Each_change_is_on_disk_at_once_and_apart_from_the_progress()
    {
        var s = Open();
        s.WindowMode = WindowMode.Fullscreen;
        s.Resolution = (1600, 900);
        s.MusicVolume = 0.25f;
        s.Shadows = ShadowQuality.Low;
        // No save is called before this, so the setters themselves must write the file.
        Assert.True(File.Exists(SettingsPath));
        Assert.False(File.Exists(Path.Combine(dir, JsonFileStore.FileName)));

        var again = Open();
        Assert.Equal(WindowMode.Fullscreen, again.WindowMode);
        Assert.Equal((1600, 900), again.Resolution);
        Assert.Equal(0.25f, again.MusicVolume);
        Assert.Equal(ShadowQuality.Low, again.Shadows);
        // The peek reads straight from the folder without a PlayerSettings, and gives Off while
        // nothing has been stored.
        Assert.Equal(AntiAliasing.Off, PlayerSettings.PeekAntiAliasing(dir));
        again.AntiAliasing = AntiAliasing.Msaa4;
        Assert.Equal(AntiAliasing.Msaa4, PlayerSettings.PeekAntiAliasing(dir));
    }

    [Fact]
    public void A_damaged_file_gives_the_defaults_with_one_log_line_and_is_kept_aside()
    {
        // The JSON stops before its braces close, so it cannot be parsed even though the window
        // value is readable.
        File.WriteAllText(SettingsPath, "{ \"ints\": { \"display.window\": 2 ");
        var lines = new List<(string Text, LogKind Kind)>();
        Action<string, string, LogKind> listen = (text, _, kind) => lines.Add((text, kind));
        Log.MessageReceived += listen;
        PlayerSettings s;
        try
        {
            Assert.Equal(AntiAliasing.Off, PlayerSettings.PeekAntiAliasing(dir));
            s = Open();
        }
        finally
        {
            // The event is static, so a handler left on it would go on collecting lines from later
            // tests.
            Log.MessageReceived -= listen;
        }
        Assert.Equal(WindowMode.Windowed, s.WindowMode);
        Assert.Equal(1f, s.MasterVolume);
        // The peek and the full open both met the damage, yet together they may log only one line.
        var line = Assert.Single(lines);
        Assert.StartsWith("Settings in ", line.Text);
        Assert.Single(Directory.GetFiles(dir, PlayerSettings.FileName + ".damaged-*"));
        s.VSync = false;
        // Setting aside the damaged file must not stop later saves, so a change still survives a
        // reopen.
        Assert.False(Open().VSync);
    }

    /// <summary>
    /// Each row plants one bad value and names the default expected back. A bad width alone, 12,
    /// turns the whole resolution into (0, 0), and a switch stored as 5 reads as its default, true.
    /// </summary>
    public static TheoryData<string, string, object> OutOfRange => new()
    {
        // key, stored kind:value, what reads back
        { "display.window", "int:7", WindowMode.Windowed },
        { "display.frameCap", "int:75", 0 },
        { "display.renderScale", "float:9", 1f },
        { "display.width", "int:12", (0, 0) },
        { "audio.music", "float:-1", 0.8f },
        { "interface.scale", "float:0.1", 1f },
        { "display.vsync", "int:5", true },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_out_of_range_reads_as_its_default(string key, string stored, object expected)
    {
        var store = new MemoryStore();
        // The text "float:9" splits into the kind "float" and the value "9"; the kind picks the
        // setter, so the value is stored under the type the row names.
        var (kind, value) = (stored.Split(':')[0], stored.Split(':')[1]);
        if (kind == "int") store.SetInt(key, int.Parse(value));
        else store.SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        var s = new PlayerSettings(store);
        // The settings differ in type, so the result is held as object. The last arm serves
        // display.vsync, and a new row with another key needs an arm of its own.
        object actual = key switch
        {
            "display.window" => s.WindowMode,
            "display.frameCap" => s.FrameCap,
            "display.renderScale" => s.RenderScale,
            "display.width" => s.Resolution,
            "audio.music" => s.MusicVolume,
            "interface.scale" => s.InterfaceScale,
            _ => s.VSync,
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Values_set_out_of_range_are_clamped_and_every_change_bumps_the_version()
    {
        var s = new PlayerSettings();
        int v = s.Version;
        s.RenderScale = 7f;
        s.EffectsVolume = float.NaN;
        s.MouseSensitivity = 0f;
        Assert.Equal(PlayerSettings.MaxRenderScale, s.RenderScale);
        // NaN fails every comparison, so a plain clamp would let it through; it has to be caught
        // and here ends as 1.
        Assert.Equal(1f, s.EffectsVolume);
        Assert.Equal(PlayerSettings.MinMouseSensitivity, s.MouseSensitivity);
        // Three sets give three bumps, including the one whose value was NaN.
        Assert.Equal(v + 3, s.Version);
        Assert.False(s.ConsoleAllowed);
        s.DeveloperMode = true;
        Assert.True(s.ConsoleAllowed);
    }

    /// <summary>
    /// Stands in for a sound device and keeps the last volume sent to each playing voice, apart
    /// from the master volume. Voice numbers start at 1 because the counter rises before use.
    /// </summary>
    private sealed class Volumes : IAudioBackend
    {
        public readonly Dictionary<int, float> Voice = new();
        public float Master;
        private int next;
        public bool Available => true;
        public int Play(AudioClip clip, float volume, float pitch, bool loop) { Voice[++next] = volume; return next; }
        public void Update(int voice, float volume, float pitch) => Voice[voice] = volume;
        public void Stop(int voice) => Voice.Remove(voice);
        public void SetMasterVolume(float volume) => Master = volume;
    }

    [Fact]
    public void Music_and_effects_follow_their_own_volume_and_the_players_volume_sits_under_the_games_master()
    {
        var device = new Volumes();
        AudioSource? music = null, effect = null;
        using var host = TestHost.Create(_ =>
        {
            music = new SceneObject("Music").AddComponent<AudioSource>();
            music.Group = AudioGroup.Music;
            music.Volume = 0.5f;
            effect = new SceneObject("Effect").AddComponent<AudioSource>();
        });
        host.World.Audio.Backend = device;
        host.World.Settings.MusicVolume = 0.5f;
        host.World.Settings.EffectsVolume = 0.2f;
        host.World.Settings.MasterVolume = 0.5f;
        host.Step();
        music!.Clip = new AudioClip("song", 60f) ;
        music.Loop = true;
        music.Play();
        effect!.PlayOneShot(new AudioClip("bang", 5f));
        host.Step();
        // The music plays at 0.5 * 0.5 = 0.25 and the effect at 0.2. The player's master of 0.5 is
        // missing from both because it goes to the device's master. Sorting makes the check
        // independent of voice order.
        Assert.Equal([0.25f, 0.2f], device.Voice.Values.Order().Reverse());
        // An ad mutes the game through the master volume; the player's volume comes back with it.
        AudioListener.Volume = 0f;
        Assert.Equal(0f, device.Master);
        // The device gets the product of both masters, 1 * 0.5, with no step needed. This also
        // puts the static volume back to 1 for whatever runs next.
        AudioListener.Volume = 1f;
        Assert.Equal(0.5f, device.Master);
    }
}
