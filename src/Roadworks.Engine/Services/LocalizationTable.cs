/*
 * Turns one language file into a lookup from English term to translation. Load reads the text,
 * parses it and copies the usable entries; when reading or parsing fails it returns Empty, so
 * Localization gets a table either way and finds no terms in it. The dictionary is not changed
 * after construction, and its ordinal comparison means "Play" and "play" are different terms.
 */
using System.Text.Json;
using Roadworks.Engine.Diagnostics;

namespace Roadworks.Engine.Services;

/// <summary>
/// One language's terms, read from a file such as <c>ru.json</c>:
/// <c>{ "language": "ru", "name": "Русский", "terms": { "Play": "Играть" } }</c>.
/// A term is the English text itself. A missing or malformed file gives an empty table and a log line.
/// </summary>
internal sealed class LocalizationTable
{
    /// <summary>
    /// Nesting deeper than 8 levels makes Parse throw JsonException, which Load treats as a
    /// malformed file.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    private readonly Dictionary<string, string> terms;

    private LocalizationTable(string code, string? name, Dictionary<string, string> terms)
    {
        Code = code;
        DisplayName = name;
        this.terms = terms;
    }

    public string Code { get; }
    public string? DisplayName { get; }
    public int Count => terms.Count;

    public static LocalizationTable Empty(string code) => new(code, null, new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>
    /// On false, text is null despite its type, so check the result before using it.
    /// </summary>
    public bool TryGet(string term, out string text) => terms.TryGetValue(term, out text!);

    public static LocalizationTable Load(string code, string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Localization: cannot read '{path}' ({ex.Message}); showing English.");
            return Empty(code);
        }
        try
        {
            // The document is disposed on return; the table stays valid because GetString and Name
            // give strings of their own.
            using var doc = JsonDocument.Parse(json, Options);
            var root = doc.RootElement;
            // The kind of the root is tested first because TryGetProperty throws on anything but
            // an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("terms", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Localization: '{path}' has no \"terms\" object; showing English.");
                return Empty(code);
            }
            // A missing or non-string name stays null, and Localization then shows the language
            // code.
            string? name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            var terms = new Dictionary<string, string>(StringComparer.Ordinal);
            int skipped = 0;
            foreach (var p in list.EnumerateObject())
            {
                // With "Play": "Играть", "Stop": "" and "Quit": 5, one term is kept and two are
                // skipped. If a usable term is repeated, the last one wins.
                if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } text) terms[p.Name] = text;
                else skipped++;
            }
            if (skipped > 0) Log.Warning($"Localization: '{path}' has {skipped} term(s) without a text; those stay in English.");
            return new LocalizationTable(code, name, terms);
        }
        catch (JsonException ex)
        {
            Log.Warning($"Localization: '{path}' is malformed ({ex.Message}); showing English.");
            return Empty(code);
        }
    }
}
