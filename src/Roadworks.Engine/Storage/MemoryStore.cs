/*
 * Keeps typed values in the three dictionaries of one StoreData, with IsDirty telling whether they
 * changed since the last Save. Setters raise the flag when a value is new or different, and
 * getters raise it too when a rule repairs what they read. HasKey and DeleteKey look across all
 * three types, while a getter sees only its own.
 */
using System.Globalization;
using Roadworks.Engine.Diagnostics;

namespace Roadworks.Engine.Storage;

/// <summary>
/// A store that lives in memory only; the base of the file store. With <see cref="Rules"/>, a value read
/// outside its range is repaired in place with one log line, so the next save writes the repaired value.
/// </summary>
public class MemoryStore : IKeyValueStore
{
    public MemoryStore(StoreRules? rules = null)
    {
        Rules = rules;
    }

    /// <summary>
    /// Writing here directly bypasses the setters, so neither their checks nor IsDirty apply.
    /// </summary>
    protected StoreData Data { get; } = new();
    public bool IsDirty { get; protected set; }

    /// <summary>The ranges of the values the game reads; null checks nothing.</summary>
    public StoreRules? Rules { get; set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        // The default is returned as given: it is not checked against Rules, not stored, and
        // leaves IsDirty alone.
        if (!Data.Ints.TryGetValue(key, out var v)) return defaultValue;
        if (Rules != null && Rules.Repair(key, v, out int repaired))
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"Stored integer '{key}' = {v} is outside its range ({Rules.DescribeInt(key)}); {repaired} is used."));
            Data.Ints[key] = repaired;
            IsDirty = true;
            return repaired;
        }
        return v;
    }

    public void SetInt(string key, int value)
    {
        // A missing key is stored even when the value is 0, so HasKey then finds it.
        if (Data.Ints.TryGetValue(key, out var old) && old == value) return;
        Data.Ints[key] = value;
        IsDirty = true;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!Data.Floats.TryGetValue(key, out var v)) return defaultValue;
        if (Rules != null && Rules.Repair(key, v, out float repaired))
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"Stored float '{key}' = {v} is outside its range ({Rules.DescribeFloat(key)}); {repaired} is used."));
            Data.Floats[key] = repaired;
            IsDirty = true;
            return repaired;
        }
        return v;
    }

    public void SetFloat(string key, float value)
    {
        // NaN and the infinities become 0 before the comparison, so this method stores finite
        // numbers only.
        if (!float.IsFinite(value)) value = 0f;
        if (Data.Floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        Data.Floats[key] = value;
        IsDirty = true;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!Data.Strings.TryGetValue(key, out var v)) return defaultValue;
        if (Rules != null && Rules.Repair(key, v, out string repaired))
        {
            Log.Warning($"Stored text '{key}' = \"{Shorten(v)}\" is not {Rules.DescribeText(key)}; \"{repaired}\" is used.");
            Data.Strings[key] = repaired;
            IsDirty = true;
            return repaired;
        }
        return v;
    }

    public void SetString(string key, string value)
    {
        // Null becomes empty text, because Shorten and the rules read the stored string without a
        // null check.
        value ??= "";
        if (Data.Strings.TryGetValue(key, out var old) && old == value) return;
        Data.Strings[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => Data.Ints.ContainsKey(key) || Data.Floats.ContainsKey(key) || Data.Strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        // The single | runs all three removals; with || a key held as both int and string would
        // lose only the int.
        bool any = Data.Ints.Remove(key) | Data.Floats.Remove(key) | Data.Strings.Remove(key);
        if (any) IsDirty = true;
    }

    public void DeleteAll()
    {
        Data.Clear();
        // Set even if the store was already empty, unlike DeleteKey.
        IsDirty = true;
    }

    /// <summary>
    /// Only clears the flag, as memory has nothing to write to; an override must do the writing.
    /// </summary>
    public virtual void Save() => IsDirty = false;

    /// <summary>A stored text as a log line may quote it.</summary>
    internal static string Shorten(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "…");
}
