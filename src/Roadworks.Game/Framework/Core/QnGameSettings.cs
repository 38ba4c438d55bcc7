using System.Globalization;
using System.Numerics;
using Roadworks.Engine;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Framework.Effects;

namespace Roadworks.Game.Framework.Core;

/// <summary>
/// The framework's settings hub: the typed front of its stored values, its scene changes (which reset time
/// and the scene's registry first), the level progress rules and the shared ways of closing objects. The
/// first hub survives scene loads; a later copy removes its own object when it is created.
/// </summary>
public class QnGameSettings : Behaviour
{
    public const string LanguageNotFound = "Language Not Exist In Database :P";
    public const int TestingCoins = 999999;
    public const float NormalFixedStep = 0.02f;

    public PlatformType platform;
    public bool hasModes;
    public LevelCompletionType levelCompletionType;
    public string rateUs = "";
    public string moreGames = "";
    public string privacyPolicy = "";
    public bool testing;

    /// <summary>
    /// Set by the desktop host's developer option: every hub behaves as if <see cref="testing"/> were set, and the
    /// developer keyboard shortcuts are on.
    /// </summary>
    public static bool DeveloperMode { get; set; }

    /// <summary>The live hub, or null.</summary>
    public static QnGameSettings? Instance
    {
        get
        {
            var s = QnSession.Current;
            return s.Settings.IsAlive() ? s.Settings : null;
        }
    }

    // ---- settings, read through the live hub ----

    public static PlatformType Platform => Instance?.platform ?? PlatformType.Android;
    public static bool HasModes => Instance?.hasModes ?? false;
    public static LevelCompletionType LevelCompletionType => Instance?.levelCompletionType ?? LevelCompletionType.InScene;
    public static string RateUs => Instance?.rateUs ?? "";
    public static string MoreGames => Instance?.moreGames ?? "";
    public static string PrivacyPolicy => Instance?.privacyPolicy ?? "";

    // ---- process-wide state ----

    public static bool LevelSuccessStatus
    {
        get => QnSession.Current.LevelSuccessStatus;
        set => QnSession.Current.LevelSuccessStatus = value;
    }

    public static GameModes CurrentMode() => QnSession.Current.CurrentMode;

    public static void SetCurrentMode(GameModes mode) => QnSession.Current.CurrentMode = mode;

    // ---- stored values ----

    private static int Get(GameConstants key, int defaultValue) => Store.GetInt(QnKeys.Of(key), defaultValue);
    private static void Set(GameConstants key, int value) => Store.SetInt(QnKeys.Of(key), value);

    public static int Coins => Get(GameConstants.TotalCoins, 0);

    public static int SelectedLevelId { get => Get(GameConstants.SelectedLevelID, 1); set => Set(GameConstants.SelectedLevelID, value); }
    public static int SelectedPlayerId { get => Get(GameConstants.SelectedPlayerID, 1); set => Set(GameConstants.SelectedPlayerID, value); }
    public static int SelectedWeaponId { get => Get(GameConstants.SelectedWeaponID, 1); set => Set(GameConstants.SelectedWeaponID, value); }
    public static int SelectedDressSet { get => Get(GameConstants.SelectedDressSetID, 1); set => Set(GameConstants.SelectedDressSetID, value); }
    public static int SelectedBulletId { get => Get(GameConstants.SelectedBulletID, 1); set => Set(GameConstants.SelectedBulletID, value); }
    public static int SelectedGlasses { get => Get(GameConstants.SelectedGlassesID, 0); set => Set(GameConstants.SelectedGlassesID, value); }
    public static int SelectedEyesMaterial { get => Get(GameConstants.SelectedEyesID, 1); set => Set(GameConstants.SelectedEyesID, value); }
    public static int SelectedShirt { get => Get(GameConstants.SelectedShirtsID, 1); set => Set(GameConstants.SelectedShirtsID, value); }
    public static int SelectedShoe { get => Get(GameConstants.SelectedShoesID, 1); set => Set(GameConstants.SelectedShoesID, value); }
    public static int SelectedHairColor { get => Get(GameConstants.SelectedHairColorID, 1); set => Set(GameConstants.SelectedHairColorID, value); }
    public static int SelectedHair { get => Get(GameConstants.SelectedHairID, 1); set => Set(GameConstants.SelectedHairID, value); }

    public static int AllLevelsUnlocked => Get(GameConstants.AllLevelsUnlocked, 0);
    public static int AllPlayersUnlocked => Get(GameConstants.AllPlayersUnlocked, 0);
    public static int AllWeaponsUnlocked => Get(GameConstants.AllWeaponsUnlocked, 0);
    public static int AllGlassesUnlocked => Get(GameConstants.AllGlassesUnlocked, 0);
    public static int AllHairUnlocked => Get(GameConstants.AllHairUnlocked, 0);
    public static int AllEyesUnlocked => Get(GameConstants.AllEyesUnlocked, 0);
    public static int AllShirtsUnlocked => Get(GameConstants.AllShirtsUnlocked, 0);
    public static int AllShoesUnlocked => Get(GameConstants.AllShoesUnlocked, 0);

    public static float SoundVolume => ClampVolume(Store.GetFloat(QnKeys.Of(GameConstants.SoundVolume), 0f));
    public static float MusicVolume => ClampVolume(Store.GetFloat(QnKeys.Of(GameConstants.MusicVolume), 0f));

    /// <summary>
    /// The interface language's code, shared with the construction side. An empty code is never stored: the
    /// other side reads this key too, and an empty language would leave both without one.
    /// </summary>
    public static string LanguageCode
    {
        get
        {
            var code = Store.GetString(QnKeys.Of(GameConstants.Language), GameKeys.DefaultLanguageCode);
            return string.IsNullOrWhiteSpace(code) ? GameKeys.DefaultLanguageCode : code;
        }
        set
        {
            if (string.IsNullOrWhiteSpace(value))
            {
                Log.Warning("An empty language code was not stored; the language stays " + LanguageCode + ".");
                return;
            }
            Store.SetString(QnKeys.Of(GameConstants.Language), value.Trim());
        }
    }

    // ---- coins, unlocks, volumes ----

    /// <summary>Coins saturate at the ends of the integer range instead of wrapping.</summary>
    public static void AddCoins(int coinsToAdd) => Set(GameConstants.TotalCoins, Saturate((long)Coins + coinsToAdd));

    /// <summary>No lower bound at zero: every spender compares <see cref="Coins"/> with its price first.</summary>
    public static void RemoveCoins(int coinsToRemove) => Set(GameConstants.TotalCoins, Saturate((long)Coins - coinsToRemove));

    private static int Saturate(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    public static void UnlockAllLevels() => UnlockFlag(GameConstants.AllLevelsUnlocked);
    public static void UnlockAllPlayers() => UnlockFlag(GameConstants.AllPlayersUnlocked);
    public static void UnlockAllWeapons() => UnlockFlag(GameConstants.AllWeaponsUnlocked);
    public static void UnlockAllGlasses() => UnlockFlag(GameConstants.AllGlassesUnlocked);
    public static void UnlockAllHair() => UnlockFlag(GameConstants.AllHairUnlocked);
    public static void UnlockAllEyes() => UnlockFlag(GameConstants.AllEyesUnlocked);
    public static void UnlockAllShirts() => UnlockFlag(GameConstants.AllShirtsUnlocked);
    public static void UnlockAllShoes() => UnlockFlag(GameConstants.AllShoesUnlocked);

    private static void UnlockFlag(GameConstants key)
    {
        if (Get(key, 0) == 0) Set(key, 1);
    }

    public static void SetSoundVolume(float volumeToSet) => Store.SetFloat(QnKeys.Of(GameConstants.SoundVolume), ClampVolume(volumeToSet));
    public static void SetMusicVolume(float volumeToSet) => Store.SetFloat(QnKeys.Of(GameConstants.MusicVolume), ClampVolume(volumeToSet));

    /// <summary>Volumes are 0…1; a value that is not a number means full volume, as on the first run.</summary>
    public static float ClampVolume(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);

    public static string GetLanguageCode(Languages lang)
    {
        switch (lang)
        {
            case Languages.EnglishUs: return "en-US";
            case Languages.ChineseSimplified: return "zh-CN";
            case Languages.ChineseTraditional: return "zh-TW";
            case Languages.Vietnamese: return "vi";
            case Languages.PortugueseBrazil: return "pt-BR";
            case Languages.SpanishMexico: return "es-MX";
            case Languages.Russian: return "ru";
            case Languages.Japanese: return "ja";
            case Languages.Korean: return "ko";
            case Languages.FrenchFrance: return "fr-FR";
            case Languages.GermanGermany: return "de-DE";
            case Languages.ArabicSaudiArabia: return "ar-SA";
            default:
                Log.Info(LanguageNotFound);
                return "";
        }
    }

    // ---- levels ----

    /// <summary>The store key of a level's unlock flag in the current mode.</summary>
    public static string LevelLockedKey(int levelId) => QnKeys.LevelLocked(HasModes, CurrentMode(), levelId);

    public static void UnlockNextLevel()
    {
        int n = SelectedLevelId;
        if (n == int.MaxValue) return;
        var key = LevelLockedKey(n + 1);
        if (Store.GetInt(key) == 1) return;
        Store.SetInt(key, 1);
        if (!HasModes) Log.Info("Unlocked Next Level");
    }

    // ---- scene changes ----

    /// <summary>Load a scene by build index, replacing the current one; false when there is no such scene.</summary>
    public static bool ChangeScene(int sceneIndex, bool aSync)
    {
        ResetForSceneChange();
        return aSync ? SceneManager.LoadSceneAsync(sceneIndex) != null : SceneManager.LoadScene(sceneIndex);
    }

    /// <summary>Load a scene by name, replacing the current one; false (with a log line) when there is no such scene.</summary>
    public static bool ChangeScene(string sceneName, bool aSync)
    {
        ResetForSceneChange();
        return aSync ? SceneManager.LoadSceneAsync(sceneName) != null : SceneManager.LoadScene(sceneName);
    }

    public static bool RestartLevel(bool async) => ChangeScene(nameof(CommonSceneNames.QuarnGameplay), async);

    /// <summary>Moves on to the next level id without an upper bound: the gameplay scene reports an id it has no level for.</summary>
    public static bool NextLevel()
    {
        if (QnManagers.Instance != null) NormalizeTime();
        int id = SelectedLevelId;
        if (id < int.MaxValue) SelectedLevelId = id + 1;
        return ChangeScene(nameof(CommonSceneNames.QuarnGameplay), true);
    }

    private static void ResetForSceneChange()
    {
        if (QnManagers.Instance == null) return;
        NormalizeTime();
        QnManagers.RemoveInstance();
    }

    /// <summary>Through the registry's time manager when it has one; a registry without one still leaves time running.</summary>
    private static void NormalizeTime()
    {
        var tm = QnManagers.Instance?.TimeManager;
        if (tm != null) tm.NormalizeTime();
        else QnTimeManager.Normalize();
    }

    // ---- entering and leaving the framework ----

    /// <summary>
    /// Called on the way into the framework: remembers the fog, sky and ambient look of the scenes outside it,
    /// which the framework's environments change.
    /// </summary>
    public static void EnterFramework()
    {
        var session = QnSession.Current;
        session.OutsideLook ??= RenderSettings.Current.Capture();
    }

    /// <summary>Called on the way out: the framework's music stops and the outside look comes back.</summary>
    public static void LeaveFramework()
    {
        var session = QnSession.Current;
        QnSoundManager.Instance?.StopMusic();
        if (session.OutsideLook is { } look) RenderSettings.Current.Restore(look);
        session.OutsideLook = null;
        QnTimeManager.Normalize();
    }

    // ---- positions and transforms ----

    public static void SaveCurrentPosition(string prefTag, Vector3 position)
    {
        Store.SetFloat(prefTag + "XPos", position.X);
        Store.SetFloat(prefTag + "YPos", position.Y);
        Store.SetFloat(prefTag + "ZPos", position.Z);
    }

    public static Vector3 GetSavedPosition(string prefTag) =>
        new(Store.GetFloat(prefTag + "XPos"), Store.GetFloat(prefTag + "YPos"), Store.GetFloat(prefTag + "ZPos"));

    public static void ResetTransform(Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Rotations.Euler(Vector3.Zero);
        t.LocalScale = Vector3.One;
    }

    public static void ResolveScreenResolution() =>
        new SceneObject(nameof(QnScreenResolutionHandler)).AddComponent<QnScreenResolutionHandler>();

    // ---- closing objects ----

    /// <summary>Closes an object that is active in the scene with its transform tween played backwards, or at once without one.</summary>
    public static void ExitEffectWithTweenTransform(SceneObject obj, PostAction action)
    {
        if (!obj.IsAlive() || !obj.ActiveInHierarchy) return;
        var tween = obj.GetComponentInChildren<QnTweenTransformChange>();
        if (tween != null) tween.ReverseAction(action);
        else PostActionWithoutEffect(obj, action);
    }

    /// <summary>Closes an object that is active in the scene with its own canvas-group fade, or at once without one.</summary>
    public static void ExitEffectWithTweenCanvasGroup(SceneObject obj, PostAction action)
    {
        if (!obj.IsAlive() || !obj.ActiveInHierarchy) return;
        var fade = obj.GetComponent<QnTweenCanvasGroup>();
        if (fade != null) fade.ChangeAlphaValue(1f, 0f, 0.1f, 0.1f, action);
        else PostActionWithoutEffect(obj, action);
    }

    /// <summary>
    /// Applies a post action at once. A parent action on an object without a parent acts on nothing (the object
    /// is not the parent it names).
    /// </summary>
    internal static void PostActionWithoutEffect(SceneObject obj, PostAction action)
    {
        if (!obj.IsAlive()) return;
        var parent = obj.Transform.Parent?.SceneObject;
        switch (action)
        {
            case PostAction.Disable: obj.SetActive(false); break;
            case PostAction.DisableParent: parent?.SetActive(false); break;
            case PostAction.Destroy: SceneObject.Destroy(obj); break;
            case PostAction.DestroyParent: SceneObject.Destroy(parent); break;
        }
    }

    // ---- lifecycle ----

    protected override void Awake()
    {
        if (testing || DeveloperMode) AddCoins(TestingCoins);
        var session = QnSession.Current;
        if (session.Settings.IsAlive() && session.Settings != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        session.Settings = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        World.Current.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        var session = QnSession.Current;
        if (session.Settings != this) return;
        session.Settings = null;
        World.Current.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    // A framework scene reached without the hub's scene change (a reload by the log console while paused)
    // would otherwise start with its waits frozen.
    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode != LoadSceneMode.Single || Time.TimeScale > 0f || !IsFrameworkScene(scene.Name)) return;
        Log.Info($"'{scene.Name}' opened with time stopped; time runs again.");
        QnTimeManager.Normalize();
    }

    /// <summary>
    /// A scene of <see cref="CommonSceneNames"/>. "LevelSelection" is left out: in this game that name belongs to
    /// the construction mission list, and the framework's level lists live in "ModeSelection".
    /// </summary>
    public static bool IsFrameworkScene(string sceneName) =>
        sceneName != nameof(CommonSceneNames.LevelSelection) && Array.IndexOf(FrameworkSceneNames, sceneName) >= 0;

    private static readonly string[] FrameworkSceneNames = Enum.GetNames<CommonSceneNames>();

    internal static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);
}
