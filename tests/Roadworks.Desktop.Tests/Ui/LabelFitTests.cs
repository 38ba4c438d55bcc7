using Roadworks.Desktop.Ui.Typesetting;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Scenes.Framework;

namespace Roadworks.Desktop.Tests.Ui;

/// <summary>
/// Every label of the screens a player meets fits its rectangle in every language, measured with the fonts and
/// line breaking the window uses, at the canvases' reference size: one line no wider than the label, wrapped text no
/// taller than it, and no word cut for want of room.
/// </summary>
public class LabelFitTests
{
    private static readonly (string Scene, int Level, string Outcome)[] Screens =
    [
        (SceneNames.Home, 1, ""), (SceneNames.Garage, 1, ""), (SceneList.TextureSelection, 1, ""), (SceneNames.LevelSelection, 1, ""),
        (SceneNames.GameHelp, 1, ""), (SceneNames.GamePlay, 1, ""), (SceneNames.GamePlay, 4, ""), (SceneNames.GamePlay, 9, ""),
        (SceneNames.LevelEnd, 3, GameKeys.OutcomeComplete), (SceneNames.LevelEnd, 3, GameKeys.OutcomeGameOver),
        // The arcade's: its level is the selected arcade level, its outcome names the mode played.
        (ArcadeScenes.Menu, 1, ""), (ArcadeScenes.ModeSelection, 1, ""),
        (ArcadeScenes.Gameplay, 1, nameof(GameModes.StoryMode)), (ArcadeScenes.Gameplay, 2, nameof(GameModes.StoryMode)),
        (ArcadeScenes.Gameplay, 3, nameof(GameModes.StoryMode)), (ArcadeScenes.Gameplay, 1, nameof(GameModes.CasualMode)),
        (ArcadeScenes.Gameplay, 2, nameof(GameModes.CasualMode)), (ArcadeScenes.Gameplay, 3, nameof(GameModes.CasualMode)),
        (ArcadeScenes.Gameplay, 4, nameof(GameModes.CasualMode)), (ArcadeScenes.Gameplay, 5, nameof(GameModes.CasualMode)),
        (ArcadeScenes.Gameplay, 6, nameof(GameModes.CasualMode)), (ArcadeScenes.Gameplay, 7, nameof(GameModes.CasualMode)),
        (ArcadeScenes.Gameplay, 8, nameof(GameModes.CasualMode)),
        (ArcadeScenes.LevelEnd, 1, nameof(GameModes.StoryMode)), (ArcadeScenes.Park, 1, ""), (ArcadeScenes.Street, 1, ""),
        (ArcadeScenes.School, 1, ""), (ArcadeScenes.RaceCourse, 1, ""), (ArcadeScenes.Warehouse, 1, ""), (ArcadeScenes.Terminal, 1, ""),
        (ArcadeScenes.CharacterSelection, 1, ""), (ArcadeScenes.WeaponSelection, 1, ""),
        (SettingsScene.Name, 1, ""),
    ];

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.EnumerateFiles(Engine.Services.AssetPaths.Combine("localization"), "*.json").Order()) data.Add(Path.GetFileNameWithoutExtension(f));
        data.Add("en-US");
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_fits_its_rectangle(string language)
    {
        var bad = new SortedSet<string>(StringComparer.Ordinal);
        int measured = 0;
        foreach (var (scene, level, outcome) in Screens)
            Visit(scene, level, outcome, language, (path, text, item) =>
            {
                measured++;
                foreach (var shown in Variants(text))
                {
                    string? why = Misfit(shown, text, item, language);
                    if (why != null) bad.Add($"{scene} {path}: \"{shown}\" {why}");
                }
            });
        // Guards the walk itself: the screens and their panels hold a few hundred labels.
        Assert.True(measured > 300, $"only {measured} labels measured");
        Assert.True(bad.Count == 0, $"{language}: {bad.Count} labels do not fit:\n" + string.Join("\n", bad));
    }

    /// <summary>
    /// What a label may show: its text now and, for a setting's value or the settings' notice line, every other
    /// text it can be given.
    /// </summary>
    private static IEnumerable<string> Variants(Text text)
    {
        yield return text.PlainText;
        var l10n = Engine.Services.Localization.Current;
        var owner = text.Transform.Parent?.Parent?.SceneObject.GetComponent<ChoiceRow>();
        if (owner != null && owner.value == text)
            foreach (var o in owner.options) yield return l10n.Translate(o);
        var panel = text.Transform.Parent?.Parent?.SceneObject.GetComponent<SettingsPanel>();
        if (panel != null && panel.notice == text)
            foreach (var m in SettingsPanel.Messages) yield return l10n.Translate(m);
        if (text.SceneObject.GetComponent<PatternNote>() != null)
            foreach (var d in PatternNote.Descriptions) yield return l10n.Translate(d) + "\n" + l10n.Translate(PatternNote.Hands);
    }

    private static string? Misfit(string shown, Text text, in UiDrawItem item, string language)
    {
        if (string.IsNullOrWhiteSpace(shown)) return null;
        float px = text.FontSize * item.PixelsPerUnit;
        float em = px / FontLibrary.LineHeightInEm;
        var s = Typeset.Shape(shown, language);
        var layout = new TextLayout();
        float room = item.Rect.Width / em;
        layout.Break(s, text.Wrap ? room : float.PositiveInfinity);
        float widest = layout.Width * em;
        // Half a character of slack: glyph edges, rounding.
        if (widest > item.Rect.Width + px * 0.25f) return $"is {widest:0} px wide in {item.Rect.Width:0}";
        for (int l = 1; l < layout.LineCount; l++)
        {
            int before = layout[l].Start - 1;
            var flags = s.Flags[before];
            bool opportunity = (flags & (ShapedText.CharFlags.BreakAfter | ShapedText.CharFlags.HardBreak)) != 0;
            if (!opportunity) return $"cuts a word at \"{shown[..layout[l].Start]}|\" for want of {item.Rect.Width:0} px";
        }
        float tall = (layout.LineCount - 1) * px * 1.15f + px;
        if (text.Wrap && layout.LineCount > 1 && tall > item.Rect.Height + px * 0.35f) return $"takes {layout.LineCount} lines, {tall:0} px in {item.Rect.Height:0}";
        return null;
    }

    private static void Visit(string scene, int level, string outcome, string language, Action<string, Text, UiDrawItem> inspect)
    {
        Log.Enabled = false;
        Park.IsParking = false;
        using var host = new HeadlessHost(SceneList.Create(), frameTime: 1f / 60f);
        host.Store.SetInt(GameKeys.FirstTime, 1);
        host.Store.SetInt(GameKeys.Level, level);
        host.Store.SetInt(GameKeys.Coins, 650);
        host.Store.SetInt(GameKeys.TimeUp, 1);
        host.Store.SetString(GameKeys.LevelEnd, outcome);
        host.Store.SetInt(GameKeys.SelectedLevelId, level);
        GameSetup.StoreLanguage(host.Store, language);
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
        if (EventSystem.Get(host.World).FindControl("SkipButton") != null) host.Input.Tap(Engine.Input.Key.Return);
        host.Step(30);
        var list = new UiDrawList();
        // The screen as it opens, then with each of its panels open in turn.
        var panels = new List<SceneObject?> { null };
        foreach (var o in SceneObject.FindObjectsOfType<RectTransform>(includeInactive: true))
            if (!o.SceneObject.ActiveSelf && IsPanel(o.SceneObject)) panels.Add(o.SceneObject);
        var opened = new List<SceneObject>();
        foreach (var panel in panels)
        {
            // A panel inside a hidden one (a notice's message, a card of a level list) opens with what holds it.
            for (var p = panel?.Transform; p != null; p = p.Parent)
                if (!p.SceneObject.ActiveSelf) opened.Add(p.SceneObject);
            for (int i = opened.Count - 1; i >= 0; i--) opened[i].SetActive(true);
            host.Step(2);
            list.Build(host.World, 1920, 1080);
            for (int i = 0; i < list.Count; i++)
                if (list[i].Graphic is Text t && !IsDeveloperAid(t.Transform)) inspect(t.Transform.GetPath(), t, list[i]);
            foreach (var o in opened) o.SetActive(false);
            opened.Clear();
        }
        Log.Enabled = true;
    }

    private static bool IsPanel(SceneObject o)
    {
        string name = o.Name;
        return name.EndsWith("Panel", StringComparison.Ordinal) || name.EndsWith("Dialog", StringComparison.Ordinal) || name.EndsWith("Dialogue", StringComparison.Ordinal)
            || name is "ExcavatorControlsHelp" or "ConfirmDelete" or "Settings" or "AreYouSure" or "NotEnoughTokens" or "LevelNotFound"
                or "StoryLevels" or "CasualLevels" or "LockedUI" or "AllDone"
                or "CannotRead" or "CannotWrite" or "SavingAgain" or "ConfirmQuit" or "ConfirmLeave" or SettingsScreen.Name
            // The cards of a level list, shown one at a time; the settings' pages and their lists of keys, one at a time.
            || o.Transform.Parent?.SceneObject.Name is "Cards" or "Pages" or "KeysPage";
    }

    private static bool IsDeveloperAid(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.SceneObject.Name == Game.Scenes.Common.LogConsole.RootName) return true;
        return false;
    }
}
