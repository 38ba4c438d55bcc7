using System.Runtime.CompilerServices;
using Roadworks.Engine.Storage;

namespace Roadworks.Engine.Settings;

/// <summary>
/// The player's settings, kept apart from the progress in a store of their own (<see cref="FileName"/> in the
/// data directory), so deleting progress keeps them. Every value is checked on the way in and on the way out:
/// a stored value of the wrong kind or out of range reads as its default. Each change is written at once and
/// bumps <see cref="Version"/>, which whatever applies a setting compares with the version it applied.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";

    public const int MinWindowWidth = 640, MinWindowHeight = 480;
    public const float MinRenderScale = 0.5f, MaxRenderScale = 1.5f;
    public const float MinMouseSensitivity = 0.2f, MaxMouseSensitivity = 3f;
    public const float MinInterfaceScale = 0.8f, MaxInterfaceScale = 1.2f;

    /// <summary>Frame caps offered; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [0, 30, 60, 90, 120, 144, 165, 240];

    private const string WindowKey = "display.window", WidthKey = "display.width", HeightKey = "display.height";
    private const string VSyncKey = "display.vsync", FrameCapKey = "display.frameCap", AntiAliasingKey = "display.antiAliasing";
    private const string RenderScaleKey = "display.renderScale", ShadowsKey = "display.shadows";
    private const string MasterKey = "audio.master", MusicKey = "audio.music", EffectsKey = "audio.effects";
    private const string SensitivityKey = "controls.mouseSensitivity", InvertKey = "controls.invertMouseY";
    private const string OnScreenKey = "interface.onScreenControls", ScaleKey = "interface.scale";
    private const string ConsoleKey = "interface.developerConsole", FocusPauseKey = "game.pauseOnFocusLoss";
    private const string BindingPrefix = "bind.";

    public PlayerSettings(IKeyValueStore store) => Store = store;

    /// <summary>Settings in memory only (tests, runs without a data directory).</summary>
    public PlayerSettings() : this(new MemoryStore()) { }

    /// <summary>The settings' own store; game-specific settings keep their keys here too (through <see cref="GetInt"/> and friends).</summary>
    public IKeyValueStore Store { get; }

    /// <summary>Bumped by every change.</summary>
    public int Version { get; private set; }

    /// <summary>Set for this run only (the command line's developer switch): the console is on whatever is stored.</summary>
    public bool DeveloperMode { get; set; }

    // ---- display ----

    public WindowMode WindowMode
    {
        get => Enum<WindowMode>(WindowKey, WindowMode.Windowed);
        set => SetEnum(WindowKey, value);
    }

    /// <summary>The window's size in windowed mode, and the screen mode's size in full screen; 0 × 0 leaves it to the host.</summary>
    public (int Width, int Height) Resolution
    {
        get
        {
            int w = Store.GetInt(WidthKey), h = Store.GetInt(HeightKey);
            return w >= MinWindowWidth && h >= MinWindowHeight && w <= 16384 && h <= 16384 ? (w, h) : (0, 0);
        }
        set
        {
            bool ok = value.Width >= MinWindowWidth && value.Height >= MinWindowHeight && value.Width <= 16384 && value.Height <= 16384;
            Set(() =>
            {
                Store.SetInt(WidthKey, ok ? value.Width : 0);
                Store.SetInt(HeightKey, ok ? value.Height : 0);
            });
        }
    }

    public bool VSync
    {
        get => Bool(VSyncKey, true);
        set => SetBool(VSyncKey, value);
    }

    /// <summary>Frames per second at most, one of <see cref="FrameCaps"/>; 0 is no cap.</summary>
    public int FrameCap
    {
        get
        {
            int v = Store.GetInt(FrameCapKey, 0);
            return Array.IndexOf(FrameCaps, v) >= 0 ? v : 0;
        }
        set => Set(() => Store.SetInt(FrameCapKey, Array.IndexOf(FrameCaps, value) >= 0 ? value : 0));
    }

    public AntiAliasing AntiAliasing
    {
        get => Enum<AntiAliasing>(AntiAliasingKey, AntiAliasing.Off);
        set => SetEnum(AntiAliasingKey, value);
    }

    /// <summary>The 3D picture's resolution as a share of the window's (the interface is drawn at full resolution).</summary>
    public float RenderScale
    {
        get => Float(RenderScaleKey, 1f, MinRenderScale, MaxRenderScale);
        set => SetFloat(RenderScaleKey, value, 1f, MinRenderScale, MaxRenderScale);
    }

    public ShadowQuality Shadows
    {
        get => Enum<ShadowQuality>(ShadowsKey, ShadowQuality.Medium);
        set => SetEnum(ShadowsKey, value);
    }

    // ---- audio, each 0 … 1 ----

    public float MasterVolume
    {
        get => Float(MasterKey, 1f, 0f, 1f);
        set => SetFloat(MasterKey, value, 1f, 0f, 1f);
    }

    public float MusicVolume
    {
        get => Float(MusicKey, 0.8f, 0f, 1f);
        set => SetFloat(MusicKey, value, 0.8f, 0f, 1f);
    }

    public float EffectsVolume
    {
        get => Float(EffectsKey, 1f, 0f, 1f);
        set => SetFloat(EffectsKey, value, 1f, 0f, 1f);
    }

    // ---- controls ----

    /// <summary>How far the camera turns for the mouse's movement, 1 = as shipped.</summary>
    public float MouseSensitivity
    {
        get => Float(SensitivityKey, 1f, MinMouseSensitivity, MaxMouseSensitivity);
        set => SetFloat(SensitivityKey, value, 1f, MinMouseSensitivity, MaxMouseSensitivity);
    }

    public bool InvertMouseY
    {
        get => Bool(InvertKey, false);
        set => SetBool(InvertKey, value);
    }

    /// <summary>The player's keys for an action, as its bindings store them; "" when the action keeps its defaults.</summary>
    public string GetBinding(string action) => Store.GetString(BindingPrefix + action);

    public void SetBinding(string action, string binding) => Set(() =>
    {
        if (string.IsNullOrEmpty(binding)) Store.DeleteKey(BindingPrefix + action);
        else Store.SetString(BindingPrefix + action, binding);
    });

    // ---- interface ----

    public OnScreenControls OnScreenControls
    {
        get => Enum<OnScreenControls>(OnScreenKey, OnScreenControls.Automatic);
        set => SetEnum(OnScreenKey, value);
    }

    /// <summary>The canvases' size against the layout's, 1 = as laid out.</summary>
    public float InterfaceScale
    {
        get => Float(ScaleKey, 1f, MinInterfaceScale, MaxInterfaceScale);
        set => SetFloat(ScaleKey, value, 1f, MinInterfaceScale, MaxInterfaceScale);
    }

    /// <summary>The stored switch for the log console (F12).</summary>
    public bool DeveloperConsole
    {
        get => Bool(ConsoleKey, false);
        set => SetBool(ConsoleKey, value);
    }

    /// <summary>Whether the console may open: switched on, or a developer run.</summary>
    public bool ConsoleAllowed => DeveloperMode || DeveloperConsole;

    public bool PauseOnFocusLoss
    {
        get => Bool(FocusPauseKey, true);
        set => SetBool(FocusPauseKey, value);
    }

    /// <summary>
    /// The anti-aliasing stored in a data directory, read before anything else opens (the window needs it to
    /// open); it never writes, moves or logs, so a damaged file is left for the real load to report.
    /// </summary>
    public static AntiAliasing PeekAntiAliasing(string directory)
    {
        // Read like the store reads, so a special file under the name (a FIFO, a folder) cannot hang the start.
        if (RegularFile.Read(Path.Combine(directory, FileName), JsonFileStore.MaxFileBytes, out var bytes, out _) != ReadOutcome.Read)
            return AntiAliasing.Off;
        var data = new StoreData();
        StoreFileReader.Read(bytes, data);
        return data.Ints.TryGetValue(AntiAliasingKey, out int v) && System.Enum.IsDefined(typeof(AntiAliasing), v) ? (AntiAliasing)v : AntiAliasing.Off;
    }

    // ---- game-specific values ----

    public int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Set(() => Store.SetInt(key, value));

    /// <summary>Forget the given keys (a page's reset to defaults).</summary>
    public void Delete(IEnumerable<string> keys) => Set(() =>
    {
        foreach (var k in keys) Store.DeleteKey(k);
    });

    public static string BindingKey(string action) => BindingPrefix + action;

    // ---- plumbing ----

    private void Set(Action write)
    {
        write();
        Version++;
        if (Store.IsDirty) Store.Save();
    }

    private bool Bool(string key, bool fallback)
    {
        if (!Store.HasKey(key)) return fallback;
        int v = Store.GetInt(key, fallback ? 1 : 0);
        return v is 0 or 1 ? v == 1 : fallback;
    }

    private void SetBool(string key, bool value) => Set(() => Store.SetInt(key, value ? 1 : 0));

    private float Float(string key, float fallback, float min, float max)
    {
        float v = Store.GetFloat(key, fallback);
        return float.IsFinite(v) && v >= min && v <= max ? v : fallback;
    }

    private void SetFloat(string key, float value, float fallback, float min, float max) =>
        Set(() => Store.SetFloat(key, float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback));

    // Read every frame by some (the touch controls' look): no boxing on the way.
    private T Enum<T>(string key, T fallback) where T : struct, Enum
    {
        int v = Store.GetInt(key, Unsafe.As<T, int>(ref fallback));
        return Array.IndexOf(Defined<T>.Values, v) >= 0 ? Unsafe.As<int, T>(ref v) : fallback;
    }

    private static class Defined<T> where T : struct, Enum
    {
        public static readonly int[] Values = [.. System.Enum.GetValues<T>().Select(e => Unsafe.As<T, int>(ref e))];
    }

    private void SetEnum<T>(string key, T value) where T : struct, Enum =>
        Set(() => Store.SetInt(key, Unsafe.As<T, int>(ref value)));
}
