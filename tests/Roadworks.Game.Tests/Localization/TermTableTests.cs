using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Roadworks.Engine.Services;
using Roadworks.Game.Construction;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Activities;
using Roadworks.Game.Scenes.Framework;
using Roadworks.Game.Scenes.GamePlay;

// Not "…Tests.Localization": a namespace of that name would hide the engine's Localization type from the other tests.
namespace Roadworks.Game.Tests.Translations;

/// <summary>Every term the game translates has its translation in every shipped table.</summary>
public sealed class TermTableTests
{
    /// <summary>The framework's settings offer these (its "ar-SA" reads the construction's Arabic table).</summary>
    internal static readonly string[] FrameworkLanguages = ["zh-CN", "zh-TW", "vi", "pt-BR", "es-MX", "ru", "ja", "ko", "fr-FR", "de-DE", "ar-SA"];

    /// <summary>Every language either half offers, English aside.</summary>
    internal static readonly string[] Languages =
        [.. Game.Scenes.HomeScene.Languages.Select(l => l.Code).Where(c => c != "en-US").Union(FrameworkLanguages)];

    [Fact]
    public void Every_offered_language_has_a_table_of_its_own_and_every_table_is_offered()
    {
        var files = Directory.EnumerateFiles(AssetPaths.Combine("localization"), "*.json").Select(Path.GetFileNameWithoutExtension).ToHashSet();
        Assert.Equal(files.Order(), Languages.Where(c => c != "ar-SA").Order());
    }

    [Fact]
    public void Every_term_of_the_screens_the_messages_and_the_key_lists_is_in_every_table()
    {
        var terms = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var s in SceneTexts.Screens) SceneTexts.CollectTerms(s.Scene, s.Level, s.Outcome, terms);
        // Guards the collection itself: a term from the menus, the gameplay's head-up display and the tutorial.
        Assert.Contains("Watch Video", terms);
        Assert.Contains("PROGRESS", terms);
        Assert.Contains("TUTORIAL", terms);
        foreach (var t in GameplayTexts) terms.Add(t);
        foreach (var l in HelpBindingsList.DrivingKeys) terms.Add(l.Action);
        foreach (var l in CanvasBuilder.DiggingKeys) terms.Add(l.Action);
        foreach (var t in BindingLabels()) terms.Add(t);
        foreach (var t in ArcadeTexts()) terms.Add(t);
        foreach (var t in DailyRewardPanel.Messages) terms.Add(t);
        foreach (var t in Game.Scenes.Common.SettingsPanel.Messages) terms.Add(t);
        foreach (var t in Game.Scenes.Common.PatternNote.Descriptions) terms.Add(t);
        terms.Add(Game.Scenes.Common.PatternNote.Hands);
        terms.Add(RouteGuide.Metres);
        terms.Add(RouteGuide.Kmh);
        terms.Remove("");

        // Each missing term with the tables that lack it.
        var lacking = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var code in Languages)
        {
            var l10n = new Engine.Services.Localization(AssetPaths.Combine("localization"));
            l10n.SetLanguage(code);
            foreach (var t in terms)
                if (!l10n.TryTranslate(t, out _))
                {
                    if (!lacking.TryGetValue(t, out var files)) lacking[t] = files = new SortedSet<string>(StringComparer.Ordinal);
                    files.Add(TableOf(code));
                }
        }
        Assert.True(lacking.Count == 0, MissingReport(lacking));
    }

    [Fact]
    public void Every_scene_with_translated_labels_is_among_the_screens_read_in_every_language()
    {
        var read = SceneTexts.Screens.Select(s => s.Scene).ToHashSet(StringComparer.Ordinal);
        var unread = Game.Scenes.SceneList.Create().Names
            .Where(n => !read.Contains(n))
            .Select(n => (Scene: n, Labels: SceneTexts.TranslatedLabelsOf(n)))
            .Where(s => s.Labels > 0)
            .Select(s => $"\"{s.Scene}\" ({s.Labels} translated labels)")
            .ToList();
        Assert.True(unread.Count == 0,
            "Scenes whose labels no table test reads: add each to SceneTexts.Screens (and to the window's LabelFitTests), then give its terms a "
            + "translation in every table:\n  " + string.Join("\n  ", unread));
    }

    /// <summary>The file a language reads: its own, or its base language's ("ar-SA" reads "ar.json").</summary>
    private static string TableOf(string code)
    {
        string file = code + ".json";
        return File.Exists(AssetPaths.Combine("localization", file)) ? file : code.Split('-')[0] + ".json";
    }

    private static readonly JsonSerializerOptions AsWritten = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The missing terms grouped by the tables that lack them, each as a line to complete under the table's "terms".</summary>
    private static string MissingReport(SortedDictionary<string, SortedSet<string>> lacking)
    {
        var sb = new StringBuilder();
        sb.Append(lacking.Count).Append(" terms the screens show are missing from tables in assets/localization:\n");
        foreach (var group in lacking.GroupBy(kv => string.Join(", ", kv.Value)).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            sb.Append(group.Key).Append(" lack ").Append(group.Count()).Append(":\n");
            foreach (var (term, _) in group) sb.Append("    ").Append(JsonSerializer.Serialize(term, AsWritten)).Append(": \"\",\n");
        }
        return sb.ToString();
    }

    /// <summary>The gameplay scene's own messages: objectives, level 9's second phase, the tutorial's steps, banners.</summary>
    private static readonly string[] GameplayTexts =
    [
        .. LevelFacts.All.Select(l => l.Objective), LevelFacts.For(9)!.LaterObjective!, .. HelpController.ObjectiveMessages,
        GameController.MissionCompleted, GameController.MissionFailed, GameController.TimesUpText, GameController.NextObjectiveText,
        "Stones Fell Out Of The Truck!!!",
    ];

    /// <summary>The arcade's levels as its lists and its head-up display show them, and the reasons a level fails.</summary>
    private static IEnumerable<string> ArcadeTexts()
    {
        foreach (var l in ArcadeLevels.All)
        {
            yield return l.Title;
            yield return QnLevelSelection.ObjectiveTermPrefix + l.Objective;
        }
        foreach (var r in new[] { ArcadeLevels.TimeUp, ArcadeLevels.FellInTrench, ArcadeLevels.FellInPond, ArcadeLevels.HitByForklift, ArcadeLevels.HitByMower, ArcadeLevels.HitByCar,
                     ArcadeLevels.OutOfTime, Roadworks.Game.Combat.PlayerCoverController.ShotDown, Roadworks.Game.Combat.PlayerCoverController.Spotted })
            yield return r;
        // The side activities' reasons, and a race's places as the head-up display changes them.
        foreach (var r in new[] { WritingWatcher.Caught, Jockey.Fell, HorseManager.LostRace, RaceHud.First, RaceHud.Second })
            yield return r;
        // The cover levels show the weapon held by its name.
        foreach (var w in Roadworks.Game.Combat.WeaponCatalogue.Weapons) yield return w.Name;
        // The stats line of the weapon screen, worked out when a weapon is shown.
        yield return Roadworks.Game.Framework.Catalogue.WeaponStatsLine.ShotsTerm;
        yield return Roadworks.Game.Framework.Catalogue.WeaponStatsLine.DamageTerm;
    }

    /// <summary>What each key does, as the help panel lists it.</summary>
    private static IEnumerable<string> BindingLabels()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(AssetPaths.Combine("input", "bindings.json")));
        foreach (var b in doc.RootElement.GetProperty("bindings").EnumerateArray())
            if (b.TryGetProperty("label", out var label)) yield return label.GetString() ?? "";
    }
}
