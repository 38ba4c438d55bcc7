using System.Text.RegularExpressions;

// Not "…Tests.Localization": a namespace of that name would hide the engine's Localization type from the other tests.
namespace Roadworks.Game.Tests.Translations;

/// <summary>
/// Every label a player can meet is translated: opened in a language of another script, no screen shows a Latin
/// word other than a key's name or the game's name; opened in a language of the Latin script, no label shows its
/// English text unless its table says so.
/// </summary>
public sealed partial class UntranslatedTextTests
{
    /// <summary>Words that stay as they are in every language: key names and the game's name. Single letters are keys.</summary>
    private static readonly HashSet<string> KeptWords = new(StringComparer.Ordinal)
    {
        "Esc", "Enter", "Tab", "Space", "Shift", "Page", "Up", "Down", "Delete", "ROADWORKS", "Roadworks",
        "II",                                   // the pause sign
        "OK",                                   // written so in Japanese and Korean interfaces too
        "km",                                   // the speed's unit symbol, km/h on Latin, Japanese and Korean speedometers
    };

    private static readonly string[] OtherScripts = ["ru", "ar", "hi", "th", "zh-CN", "zh-TW", "ja", "ko"];
    private static readonly string[] LatinScript = ["tr", "id", "ms", "pt-BR", "vi", "es-MX", "fr-FR", "de-DE"];

    /// <summary>
    /// Labels that are in a language of their own on purpose: the language picker names each language in itself,
    /// and each language has its own logo, of which only the current one is shown.
    /// </summary>
    private static bool KeptPlace(SceneTexts.Label t) =>
        t.Path.Contains("/Languages/Language") || t.Path.Contains("/CurrentLanguage/Language") || (!t.Active && t.Path.Contains("/Logos/Logo"));

    private static bool HasEnglishWord(string text) => LatinWords().Matches(text).Any(m => !KeptWords.Contains(m.Value));

    public static TheoryData<string, string> ScreensIn(string[] languages)
    {
        var data = new TheoryData<string, string>();
        foreach (var s in SceneTexts.Screens)
            foreach (var l in languages) data.Add(s.Label, l);
        return data;
    }

    public static TheoryData<string, string> ScreensInOtherScripts() => ScreensIn(OtherScripts);
    public static TheoryData<string, string> ScreensInLatinScript() => ScreensIn(LatinScript);

    private static (string Label, string Scene, int Level, string Outcome) Screen(string label) =>
        SceneTexts.Screens.Single(s => s.Label == label);

    [Theory]
    [MemberData(nameof(ScreensInOtherScripts))]
    public void Screens_in_another_script_show_no_English_word(string screen, string language)
    {
        var s = Screen(screen);
        var english = SceneTexts.Read(s.Scene, s.Level, s.Outcome, language)
            .Where(t => !KeptPlace(t) && HasEnglishWord(t.Shown))
            .Select(t => $"{t.Path}: \"{t.Shown}\"")
            .ToList();
        Assert.True(english.Count == 0, $"{screen} in {language} shows English:\n{string.Join("\n", english)}");
    }

    [Theory]
    [MemberData(nameof(ScreensInLatinScript))]
    public void Screens_in_the_Latin_script_show_no_label_in_its_English_text(string screen, string language)
    {
        var s = Screen(screen);
        var en = SceneTexts.Read(s.Scene, s.Level, s.Outcome, "");
        var tr = SceneTexts.Read(s.Scene, s.Level, s.Outcome, language);
        Assert.Equal(en.Select(t => t.Path), tr.Select(t => t.Path));
        var same = en.Zip(tr)
            .Where(p => p.First.Shown == p.Second.Shown && !p.Second.Translated && !KeptPlace(p.First) && !KeptPlace(p.Second) && HasEnglishWord(p.First.Shown))
            .Select(p => $"{p.First.Path}: \"{p.First.Shown}\"")
            .ToList();
        Assert.True(same.Count == 0, $"{screen} in {language} still shows English:\n{string.Join("\n", same)}");
    }

    /// <summary>Latin words of two letters or more; a single letter is a key's name.</summary>
    [GeneratedRegex("[A-Za-z]{2,}")]
    private static partial Regex LatinWords();
}
