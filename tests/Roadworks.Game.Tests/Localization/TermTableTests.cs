using System.Text.Json;
using Roadworks.Engine.Services;
using Roadworks.Game.Construction;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes.Framework;
using Roadworks.Game.Scenes.GamePlay;

// Not "…Tests.Localization": a namespace of that name would hide the engine's Localization type from the other tests.
namespace Roadworks.Game.Tests.Translations;

/// <summary>Every term the game translates has its translation in every shipped table.</summary>
public sealed class TermTableTests
{
    private static readonly string[] Languages = ["ru", "tr", "pt-BR", "id", "ms"];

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
        terms.Remove("");

        var missing = new List<string>();
        foreach (var code in Languages)
        {
            var l10n = new Engine.Services.Localization(AssetPaths.Combine("localization"));
            l10n.SetLanguage(code);
            var lacks = terms.Where(t => !l10n.TryTranslate(t, out _)).ToList();
            if (lacks.Count > 0) missing.Add($"{code} lacks {lacks.Count}:\n  " + string.Join("\n  ", lacks));
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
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
