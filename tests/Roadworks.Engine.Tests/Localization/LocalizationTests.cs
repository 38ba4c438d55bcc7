/*
 * Checks the lookup of translations and the labels that display them. The constructor writes a few
 * small language tables, some broken on purpose, to a temporary folder and collects logged
 * warnings; Dispose undoes both. Banner builds a label in a headless host with the localisation
 * service registered in its world, and SetMessage gives it a text and a term. The other tests use
 * the service alone, and the last one loads the tables shipped with the assets instead of the
 * temporary ones.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;

namespace Roadworks.Engine.Tests.Localization;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so the random name gives each
    /// case a folder of its own.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-l10n", Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = new();

    public LocalizationTests()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "ru.json"), """
            { "language": "ru", "name": "Русский",
              "terms": { "Mission Completed!!!": "Миссия выполнена!!!", "Level Objectives/Dig": "Копайте", "Empty": "" } }
            """);
        // The next three files are edge cases: one with nothing but terms, one cut off in the
        // middle of the JSON, and one that is valid JSON but an array instead of an object.
        File.WriteAllText(Path.Combine(dir, "pt.json"), """{ "terms": { "Play": "Jogar" } }""");
        File.WriteAllText(Path.Combine(dir, "tr.json"), """{ "terms": { "Play": "Oyna" """);
        File.WriteAllText(Path.Combine(dir, "ms.json"), """[ "not", "a", "table" ]""");
        Log.MessageReceived += OnLog;
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance alive and go on adding
        // messages to its list.
        Log.MessageReceived -= OnLog;
        // A file still in use leaves the folder behind instead of failing a test that has passed.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private void OnLog(string message, string _, LogKind kind)
    {
        if (kind == LogKind.Warning) warnings.Add(message);
    }

    /// <summary>A banner label with its localisation component, set the way the game sets messages.</summary>
    private (HeadlessHost, Text, LocalizedText, Services.Localization) Banner()
    {
        Text label = null!;
        LocalizedText loc = null!;
        var l10n = new Services.Localization(dir);
        var host = TestHost.Create(_ =>
        {
            // Registered before the components are added, so that the service is there when the
            // label's component looks for it.
            World.Current.SetService(l10n);
            var o = new SceneObject("Message");
            label = o.AddComponent<Text>();
            loc = o.AddComponent<LocalizedText>();
        });
        return (host, label, loc, l10n);
    }

    /// <summary>
    /// The label's text is set first because it is what remains when the term has no translation.
    /// Refresh then applies the current language.
    /// </summary>
    private static void SetMessage(Text label, LocalizedText loc, string message)
    {
        label.Value = message;
        loc.SetTerm(message);
        loc.Refresh();
    }

    [Fact]
    public void A_translation_replaces_the_label_and_a_missing_one_keeps_the_English_text()
    {
        var (host, label, loc, l10n) = Banner();
        using (host)
        {
            l10n.SetLanguage("ru");
            SetMessage(label, loc, "Mission Completed!!!");
            Assert.Equal("Миссия выполнена!!!", label.Value);
            SetMessage(label, loc, "You Failed the Mission!!!");
            Assert.Equal("You Failed the Mission!!!", label.Value);
            SetMessage(label, loc, "Empty");                     // an empty translation counts as none
            Assert.Equal("Empty", label.Value);

            // A term that differs from the text: the translation where there is one, else the text.
            label.Value = "Dig the clay";
            loc.SetTerm("Level Objectives/Dig");
            loc.Refresh();
            Assert.Equal("Копайте", label.Value);
            l10n.SetLanguage("en-US");                            // labels follow the language at once
            Assert.Equal("Dig the clay", label.Value);
            l10n.SetLanguage("ru");
            Assert.Equal("Копайте", label.Value);
        }
    }

    [Fact]
    public void A_label_switched_off_through_a_change_of_language_shows_the_new_one_when_it_comes_back_and_toggling_it_allocates_nothing()
    {
        var (host, label, loc, l10n) = Banner();
        using (host)
        {
            SetMessage(label, loc, "Mission Completed!!!");
            label.SceneObject.SetActive(false);
            l10n.SetLanguage("ru");
            Assert.Equal("Mission Completed!!!", label.Value);    // off: left alone
            label.SceneObject.SetActive(true);
            Assert.Equal("Миссия выполнена!!!", label.Value);
            // A warm-up, so that one-time allocations on the first toggles are not counted. The
            // last pass, i = 9, switches the label off, hence the call after the loop.
            for (int i = 0; i < 10; i++) label.SceneObject.SetActive(i % 2 == 0);
            label.SceneObject.SetActive(true);
            // Counts this thread's allocations only. The difference must be exactly zero over the
            // 100 calls, so even one small object per switch would fail.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) label.SceneObject.SetActive(i % 2 == 0);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            label.SceneObject.SetActive(true);
            l10n.SetLanguage("en-US");
            Assert.Equal("Mission Completed!!!", label.Value);
        }
    }

    [Fact]
    public void A_translation_the_font_cannot_draw_falls_back_to_English()
    {
        var (host, label, loc, l10n) = Banner();
        using (host)
        {
            l10n.Coverage = new NoCyrillic();
            l10n.SetLanguage("ru");
            SetMessage(label, loc, "Mission Completed!!!");
            Assert.Equal("Mission Completed!!!", label.Value);
        }
    }

    private sealed class NoCyrillic : IGlyphCoverage
    {
        /// <summary>
        /// Refuses any text with a character from U+0400 to U+04FF, the Cyrillic block. A null text
        /// counts as drawable.
        /// </summary>
        public bool CanDraw(string? text, string language) => text == null || text.All(c => c < 0x400 || c > 0x4FF);
    }

    /// <summary>
    /// Each bad table gives the same result: the requested code is still the current language,
    /// terms come back as they are, and a warning names the cause. The tr file does contain an
    /// entry for Play before it breaks off, yet nothing from it is used.
    /// </summary>
    [Theory]
    [InlineData("tr", "malformed")]
    [InlineData("ms", "no \"terms\"")]
    [InlineData("de-DE", "no table")]
    [InlineData("../ru", "no table")]                             // a code never walks out of the folder
    public void A_missing_or_broken_table_logs_a_line_and_leaves_English(string code, string logged)
    {
        var l10n = new Services.Localization(dir);
        l10n.SetLanguage(code);
        Assert.Equal(code, l10n.CurrentLanguage);
        Assert.Equal("Play", l10n.Translate("Play"));
        Assert.Equal("Mission Completed!!!", l10n.Translate("Mission Completed!!!"));
        Assert.Contains(warnings, w => w.Contains(logged));
    }

    [Fact]
    public void A_regional_code_falls_back_to_its_language_and_changes_are_announced()
    {
        var l10n = new Services.Localization(dir);
        var changes = new List<string>();
        l10n.LanguageChanged += changes.Add;
        // There is no table for the region, so pt.json serves. Case does not matter when codes are
        // compared, but the event passes on the code as it was written.
        l10n.SetLanguage("PT-br");
        Assert.Equal("Jogar", l10n.Translate("Play"));
        l10n.SetLanguage("pt-BR");                                // same language: no change
        l10n.SetLanguage("en");
        Assert.True(l10n.IsSourceLanguage);
        Assert.Equal(["PT-br", "en"], changes);
        // Sorted, and taken from the files present: ms and tr are listed although their tables
        // cannot be loaded.
        Assert.Equal(["ms", "pt", "ru", "tr"], l10n.AvailableLanguages());
    }

    [Theory]
    [InlineData("ru")]
    [InlineData("tr")]
    [InlineData("pt-BR")]
    [InlineData("id")]
    [InlineData("ms")]
    public void The_shipped_tables_load(string code)
    {
        var l10n = new Services.Localization(AssetPaths.Combine("localization"));
        l10n.SetLanguage(code);
        Assert.True(l10n.TermCount >= 5, $"{code}: {l10n.TermCount} terms");
        Assert.NotEqual("Mission Completed!!!", l10n.Translate("Mission Completed!!!"));
        // The constructor's log handler is active here too, so a shipped table that loads with a
        // complaint also fails.
        Assert.Empty(warnings);
    }
}
