using System.Text.RegularExpressions;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Framework;

// Not "…Tests.Localization": a namespace of that name would hide the engine's Localization type from the other tests.
namespace Roadworks.Game.Tests.Translations;

/// <summary>
/// Opens the game's scenes headless in a chosen language and reads what every label shows, the hidden ones
/// included: a hidden label with a translation shows it once its panel opens, so its text is worked out the
/// way its translation component will work it out.
/// </summary>
internal static partial class SceneTexts
{
    public readonly record struct Label(string Path, string Shown, bool Active, bool Translated);

    /// <summary>The scenes a player meets, each with the stored values it opens with.</summary>
    public static readonly (string Label, string Scene, int Level, string Outcome)[] Screens =
    [
        ("Splash", SceneList.Splash, 1, ""),
        ("Home", SceneNames.Home, 1, ""),
        ("Garage", SceneNames.Garage, 1, ""),
        ("TextureSelection", SceneList.TextureSelection, 1, ""),
        ("LevelSelection", SceneNames.LevelSelection, 1, ""),
        ("GameHelp", SceneNames.GameHelp, 1, ""),
        ("GamePlay1 level 1", SceneNames.GamePlay, 1, ""),
        ("GamePlay1 level 2", SceneNames.GamePlay, 2, ""),
        ("GamePlay1 level 4", SceneNames.GamePlay, 4, ""),
        ("GamePlay1 level 9", SceneNames.GamePlay, 9, ""),
        ("LevelEnd won", SceneNames.LevelEnd, 3, GameKeys.OutcomeComplete),
        ("LevelEnd lost", SceneNames.LevelEnd, 3, GameKeys.OutcomeGameOver),
        // The arcade's screens: its level is the selected arcade level, its outcome names the mode played.
        ("QuarnUI", ArcadeScenes.Menu, 1, ""),
        ("ModeSelection", ArcadeScenes.ModeSelection, 1, ""),
        ("QuarnGameplay story 1", ArcadeScenes.Gameplay, 1, nameof(GameModes.StoryMode)),
        ("QuarnGameplay story 2", ArcadeScenes.Gameplay, 2, nameof(GameModes.StoryMode)),
        ("QuarnGameplay story 3", ArcadeScenes.Gameplay, 3, nameof(GameModes.StoryMode)),
        ("QuarnGameplay story 4", ArcadeScenes.Gameplay, 4, nameof(GameModes.StoryMode)),
        ("QuarnGameplay story 6", ArcadeScenes.Gameplay, 6, nameof(GameModes.StoryMode)),
        ("QuarnGameplay casual 1", ArcadeScenes.Gameplay, 1, nameof(GameModes.CasualMode)),
        ("QuarnGameplay casual 2", ArcadeScenes.Gameplay, 2, nameof(GameModes.CasualMode)),
        ("QuarnGameplay casual 3", ArcadeScenes.Gameplay, 3, nameof(GameModes.CasualMode)),
        ("QuarnGameplay casual 4", ArcadeScenes.Gameplay, 4, nameof(GameModes.CasualMode)),
        ("QuarnGameplay casual 5", ArcadeScenes.Gameplay, 5, nameof(GameModes.CasualMode)),
        ("QuarnGameplay casual 6", ArcadeScenes.Gameplay, 6, nameof(GameModes.CasualMode)),
        ("QuarnGameplay casual 7", ArcadeScenes.Gameplay, 7, nameof(GameModes.CasualMode)),
        ("QuarnGameplay casual 8", ArcadeScenes.Gameplay, 8, nameof(GameModes.CasualMode)),
        ("LevelEndScene", ArcadeScenes.LevelEnd, 1, nameof(GameModes.StoryMode)),
        // The arcade's places, each of which can be opened on its own with its name on top.
        ("ParkEnvironment", ArcadeScenes.Park, 1, ""),
        ("StreetEnvironment", ArcadeScenes.Street, 1, ""),
        ("SchoolEnvironment", ArcadeScenes.School, 1, ""),
        ("RaceCourseEnvironment", ArcadeScenes.RaceCourse, 1, ""),
        ("WarehouseEnvironment", ArcadeScenes.Warehouse, 1, ""),
        ("TerminalEnvironment", ArcadeScenes.Terminal, 1, ""),
        ("CharacterSelection", ArcadeScenes.CharacterSelection, 1, ""),
        ("WeaponSelection", ArcadeScenes.WeaponSelection, 1, ""),
        // The settings screen opened on its own, as the arcade's menus open it.
        ("Settings", Game.Scenes.Common.SettingsScene.Name, 1, ""),
    ];

    /// <summary>
    /// The translated labels a scene holds of its own when opened alone: the overlays every scene shares (ads,
    /// the save notice, the log console) aside.
    /// </summary>
    public static int TranslatedLabelsOf(string scene)
    {
        int count = 0;
        Visit(scene, 1, "", "", () =>
        {
            foreach (var t in SceneObject.FindObjectsOfType<LocalizedText>(includeInactive: true))
                if (!IsDeveloperAid(t.Transform) && !IsSharedOverlay(t.Transform)) count++;
        });
        return count;
    }

    private static bool IsSharedOverlay(Transform t)
    {
        var root = t;
        while (root.Parent != null) root = root.Parent;
        return root.SceneObject.Name is Game.Scenes.Common.SaveNotice.RootName or Engine.Services.Ads.HouseAdOverlay.RootName;
    }

    /// <summary>Open a screen in <paramref name="language"/> ("" for English) and collect every label's text in build order.</summary>
    public static List<Label> Read(string scene, int level, string outcome, string language)
    {
        var texts = new List<Label>();
        Visit(scene, level, outcome, language, () =>
        {
            foreach (var t in SceneObject.FindObjectsOfType<Text>(includeInactive: true))
                if (!IsDeveloperAid(t.Transform))
                    texts.Add(new Label(t.Transform.GetPath(), Shown(t), t.SceneObject.ActiveInHierarchy, FromTable(t)));
        });
        return texts;
    }

    /// <summary>
    /// The translation terms of a screen's labels, read in English: a term, or the English text when it has none;
    /// also the sentences that name keys and every value a settings row can step to.
    /// </summary>
    public static void CollectTerms(string scene, int level, string outcome, ISet<string> terms)
    {
        Visit(scene, level, outcome, "", () =>
        {
            foreach (var t in SceneObject.FindObjectsOfType<LocalizedText>(includeInactive: true))
            {
                if (IsDeveloperAid(t.Transform)) continue;
                var term = t.Term.Length > 0 ? t.Term : t.GetComponent<Text>()?.Value ?? "";
                if (term.Length > 0) terms.Add(term);
            }
            foreach (var k in SceneObject.FindObjectsOfType<Game.Scenes.Common.KeyedText>(includeInactive: true)) terms.Add(k.term);
            foreach (var c in SceneObject.FindObjectsOfType<Game.Scenes.Common.ChoiceRow>(includeInactive: true))
                foreach (var o in c.options)
                    // A size, a rate or an acronym ("1280 × 720", "60", "FXAA") reads the same in every language.
                    if (o.Any(char.IsLower)) terms.Add(o);
        });
    }

    private static void Visit(string scene, int level, string outcome, string language, Action inspect)
    {
        Log.Enabled = false;
        Park.IsParking = false;
        using var host = new HeadlessHost(SceneList.Create(), frameTime: 1f / 60f);
        host.Store.SetInt(GameKeys.FirstTime, 1);
        host.Store.SetInt(GameKeys.Level, level);
        host.Store.SetInt(GameKeys.Coins, 650);
        host.Store.SetInt(GameKeys.TimeUp, 1);
        host.Store.SetString(GameKeys.LevelEnd, outcome);
        // The game keeps the picked language both as its code and as its place in the picker.
        host.Store.SetString(GameKeys.Language, language);
        host.Store.SetInt(GameKeys.Language, HomeScene.PickerIndex(language));
        host.Store.SetInt(GameKeys.LanguageNum, HomeScene.PickerIndex(language));
        host.Store.SetInt(GameKeys.SelectedLevelId, level);
        QnGameSettings.SetCurrentMode(outcome == nameof(GameModes.CasualMode) ? GameModes.CasualMode : GameModes.StoryMode);
        host.LoadScene(scene);
        // An arcade level is on after its loading cover, or its opening flight (skipped as a player may).
        if (scene == ArcadeScenes.Gameplay)
        {
            host.StepSeconds(QnLevelManager.LoadingSeconds + 1f);
            if (EventSystem.Get(host.World).FindControl("SkipButton") != null) host.Input.Tap(Engine.Input.Key.Return);
            host.StepSeconds(QnLevelManager.LoadingSeconds + 1f);
        }
        host.Step(20);
        // Past a level's intro to its head-up display, which opens with the objective.
        if (EventSystem.Get(host.World).FindControl("SkipButton") != null) host.Input.Tap(Engine.Input.Key.Return);
        host.Step(30);
        // The key lists fill as the help panels open.
        foreach (var name in new[] { "HelpPanel", "ExcavatorControlsHelp" })
        {
            var o = FindByName(name);
            if (o != null && !o.ActiveSelf) o.SetActive(true);
        }
        host.Step(2);
        inspect();
        Log.Enabled = true;
    }

    /// <summary>The log console is a developer's tool, not the game's interface.</summary>
    private static bool IsDeveloperAid(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.SceneObject.Name == Game.Scenes.Common.LogConsole.RootName) return true;
        return false;
    }

    private static SceneObject? FindByName(string name)
    {
        foreach (var o in SceneObject.FindObjectsOfType<RectTransform>(includeInactive: true))
            if (o.SceneObject.Name == name) return o.SceneObject;
        return null;
    }

    /// <summary>Whether the label shows a translation from the language's table (which may read like the English).</summary>
    private static bool FromTable(Text t)
    {
        var loc = t.GetComponent<LocalizedText>();
        return loc != null && Engine.Services.Localization.Current.TryTranslate(loc.Term.Length > 0 ? loc.Term : t.Value, out _);
    }

    private static string Shown(Text t)
    {
        var loc = t.GetComponent<LocalizedText>();
        if (t.SceneObject.ActiveInHierarchy || loc == null) return t.PlainText;
        string term = loc.Term.Length > 0 ? loc.Term : t.Value;
        return Engine.Services.Localization.Current.TryTranslate(term, out var translated) ? Markup().Replace(translated, "") : t.PlainText;
    }

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Markup();
}
