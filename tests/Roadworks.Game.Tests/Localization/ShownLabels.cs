using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

// Not "…Tests.Localization": a namespace of that name would hide the engine's Localization type from the other tests.
namespace Roadworks.Game.Tests.Translations;

/// <summary>What the labels on screen show, against what the current language's table says they should.</summary>
internal static class ShownLabels
{
    /// <summary>Labels on screen whose term has a translation in the current language but which show something else.</summary>
    public static List<string> Untranslated()
    {
        var wrong = new List<string>();
        foreach (var l in SceneObject.FindObjectsOfType<LocalizedText>())
        {
            var text = l.GetComponent<Text>();
            if (text == null || l.Term.Length == 0 || !Engine.Services.Localization.Current.TryTranslate(l.Term, out var shown)) continue;
            if (text.Value != shown) wrong.Add($"{l.Transform.GetPath()}: \"{text.Value}\" for \"{shown}\"");
        }
        return wrong;
    }

    /// <summary>The current language's translation of <paramref name="term"/>, failing the test where the table has none.</summary>
    public static string Translation(string term)
    {
        Assert.True(Engine.Services.Localization.Current.TryTranslate(term, out var t), $"no translation of \"{term}\"");
        return t;
    }
}
