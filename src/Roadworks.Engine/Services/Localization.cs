using Roadworks.Engine.Diagnostics;

namespace Roadworks.Engine.Services;

/// <summary>
/// The interface language. English is the source text: a term is its English text, and a language's table
/// (<c>assets/localization/&lt;code&gt;.json</c>) maps terms to translations. Anything the table lacks, anything
/// in a table that cannot be read, and any translation the font cannot draw stays English. One instance
/// per world (<see cref="Current"/>); it lives across scene loads.
/// </summary>
public sealed class Localization
{
    public const string SourceLanguage = "en-US";

    private readonly Dictionary<string, LocalizationTable> tables = new(StringComparer.OrdinalIgnoreCase);
    private LocalizationTable? table;

    /// <param name="directory">The folder of table files; the assets' "localization" folder when null.</param>
    public Localization(string? directory = null)
    {
        Directory = directory ?? AssetPaths.Combine("localization");
    }

    /// <summary>The running world's localisation, made on first use.</summary>
    public static Localization Current => For(World.Current);

    public static Localization For(World world)
    {
        var l = world.GetService<Localization>();
        if (l == null)
        {
            l = new Localization { Coverage = world.GetService<IGlyphCoverage>() };
            world.SetService(l);
        }
        return l;
    }

    public string Directory { get; }

    /// <summary>The code last set ("en-US" at first), as given.</summary>
    public string CurrentLanguage { get; private set; } = SourceLanguage;

    public bool IsSourceLanguage => table == null;

    /// <summary>Translated terms in the current language's table.</summary>
    public int TermCount => table?.Count ?? 0;

    /// <summary>The table's own name for its language ("Русский"), or the code.</summary>
    public string LanguageName => table?.DisplayName ?? CurrentLanguage;

    /// <summary>The fonts' word on what they can draw in a language; a translation they cannot draw shows in English.</summary>
    public IGlyphCoverage? Coverage { get; set; }

    /// <summary>Raised with the new code after the language changed.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>Switch language by code ("ru", "pt-BR"); an unknown code or a bad table leaves the texts English.</summary>
    public void SetLanguage(string code)
    {
        code = string.IsNullOrWhiteSpace(code) ? SourceLanguage : code.Trim();
        if (string.Equals(code, CurrentLanguage, StringComparison.OrdinalIgnoreCase)) return;
        CurrentLanguage = code;
        table = IsEnglish(code) ? null : Table(code);
        LanguageChanged?.Invoke(code);
    }

    /// <summary>The translation of <paramref name="term"/> in the current language, or the term itself.</summary>
    public string Translate(string term) => TryTranslate(term, out var text) ? text : term;

    /// <summary>False when the current language is English, has no entry for the term, or the font cannot draw it.</summary>
    public bool TryTranslate(string term, out string text)
    {
        text = term;
        if (table == null || string.IsNullOrEmpty(term) || !table.TryGet(term, out var t)) return false;
        if (Coverage != null && !Coverage.CanDraw(t, CurrentLanguage)) return false;
        text = t;
        return true;
    }

    /// <summary>Codes of the table files in <see cref="Directory"/>.</summary>
    public IReadOnlyList<string> AvailableLanguages()
    {
        var codes = new List<string>();
        try
        {
            if (System.IO.Directory.Exists(Directory))
                foreach (var f in System.IO.Directory.EnumerateFiles(Directory, "*.json"))
                    codes.Add(Path.GetFileNameWithoutExtension(f));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Localization: cannot list '{Directory}' ({ex.Message}).");
        }
        codes.Sort(StringComparer.Ordinal);
        return codes;
    }

    private static bool IsEnglish(string code) =>
        string.Equals(code, "en", StringComparison.OrdinalIgnoreCase) || code.StartsWith("en-", StringComparison.OrdinalIgnoreCase);

    private LocalizationTable Table(string code)
    {
        if (tables.TryGetValue(code, out var cached)) return cached;
        // "pt-BR" → pt-BR.json, else pt.json; file names compare without case.
        var path = Find(code);
        int dash = code.IndexOf('-');
        if (path == null && dash > 0) path = Find(code[..dash]);
        LocalizationTable loaded;
        if (path == null)
        {
            Log.Warning($"Localization: no table for '{code}' in '{Directory}'; showing English.");
            loaded = LocalizationTable.Empty(code);
        }
        else loaded = LocalizationTable.Load(code, path);
        tables[code] = loaded;
        return loaded;
    }

    private string? Find(string code)
    {
        // Codes come from settings and buttons; only a plain language tag names a file.
        foreach (char c in code)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return null;
        var exact = Path.Combine(Directory, code + ".json");
        if (File.Exists(exact)) return exact;
        try
        {
            if (!System.IO.Directory.Exists(Directory)) return null;
            foreach (var f in System.IO.Directory.EnumerateFiles(Directory, "*.json"))
                if (string.Equals(Path.GetFileNameWithoutExtension(f), code, StringComparison.OrdinalIgnoreCase)) return f;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Localization: cannot list '{Directory}' ({ex.Message}).");
        }
        return null;
    }
}
