using System.Globalization;

namespace Roadworks.Engine.Storage;

/// <summary>What a stored value outside its range becomes.</summary>
public enum OutOfRange
{
    /// <summary>The nearest end of the range (a count, a level number).</summary>
    Clamp,

    /// <summary>The key's default (a choice among a few, where the nearest end means nothing).</summary>
    UseDefault,

    /// <summary>A flag read as "not 0": any other value becomes 1, so its meaning is kept.</summary>
    NonZeroIsSet,
}

/// <summary>
/// The range of each stored value the game reads. A store checks a value against its rule when the file is
/// loaded and again when the value is read, so a value no rule of the game ever writes (an edited or damaged
/// file, a bug) reaches the game repaired, with a log line, instead of sending it down a path nobody planned.
/// Keys without a rule are handed over as stored.
/// </summary>
public sealed class StoreRules
{
    private readonly record struct IntRule(int Min, int Max, int Default, OutOfRange Action);
    private readonly record struct FloatRule(float Min, float Max, float Default);
    private readonly record struct TextRule(Func<string, bool> IsValid, string Default, string Expected);

    private readonly Dictionary<string, IntRule> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FloatRule> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextRule> texts = new(StringComparer.Ordinal);

    public int Count => ints.Count + floats.Count + texts.Count;

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public StoreRules Int(string key, int min, int max, int defaultValue, OutOfRange action = OutOfRange.Clamp)
    {
        if (min > max) throw new ArgumentException($"Rule for '{key}': {min} > {max}.");
        if (defaultValue < min || defaultValue > max) throw new ArgumentException($"Rule for '{key}': default {defaultValue} outside {min}…{max}.");
        ints[key] = new IntRule(min, max, defaultValue, action);
        return this;
    }

    /// <summary>A 0/1 flag whose readers ask "is it 1": anything else is 0.</summary>
    public StoreRules Flag(string key) => Int(key, 0, 1, 0, OutOfRange.UseDefault);

    /// <summary>A 0/1 flag whose readers ask "is it not 0": anything else is 1.</summary>
    public StoreRules FlagNonZero(string key) => Int(key, 0, 1, 0, OutOfRange.NonZeroIsSet);

    /// <summary>A finite float from <paramref name="min"/> to <paramref name="max"/>, clamped.</summary>
    public StoreRules Float(string key, float min, float max, float defaultValue)
    {
        if (!(min <= max) || defaultValue < min || defaultValue > max) throw new ArgumentException($"Rule for '{key}': bad range.");
        floats[key] = new FloatRule(min, max, defaultValue);
        return this;
    }

    /// <summary>A text <paramref name="isValid"/> accepts; anything else is the default.</summary>
    public StoreRules Text(string key, Func<string, bool> isValid, string defaultValue, string expected)
    {
        if (!isValid(defaultValue)) throw new ArgumentException($"Rule for '{key}': the default is not valid.");
        texts[key] = new TextRule(isValid, defaultValue, expected);
        return this;
    }

    /// <summary>True when <paramref name="value"/> breaks the key's rule; <paramref name="repaired"/> is what to use.</summary>
    public bool Repair(string key, int value, out int repaired)
    {
        repaired = value;
        if (!ints.TryGetValue(key, out var r) || (value >= r.Min && value <= r.Max)) return false;
        repaired = r.Action switch
        {
            OutOfRange.Clamp => Math.Clamp(value, r.Min, r.Max),
            OutOfRange.NonZeroIsSet => 1,
            _ => r.Default,
        };
        return true;
    }

    public bool Repair(string key, float value, out float repaired)
    {
        repaired = value;
        if (!floats.TryGetValue(key, out var r)) return false;
        if (!float.IsFinite(value)) repaired = r.Default;
        else if (value >= r.Min && value <= r.Max) return false;
        else repaired = Math.Clamp(value, r.Min, r.Max);
        return true;
    }

    public bool Repair(string key, string value, out string repaired)
    {
        repaired = value;
        if (!texts.TryGetValue(key, out var r) || r.IsValid(value)) return false;
        repaired = r.Default;
        return true;
    }

    /// <summary>The range in words, for the log line that reports a repair.</summary>
    public string DescribeInt(string key) =>
        ints.TryGetValue(key, out var r) ? string.Create(CultureInfo.InvariantCulture, $"{r.Min} to {r.Max}") : "any";

    public string DescribeFloat(string key) =>
        floats.TryGetValue(key, out var r) ? string.Create(CultureInfo.InvariantCulture, $"{r.Min} to {r.Max}") : "any";

    public string DescribeText(string key) => texts.TryGetValue(key, out var r) ? r.Expected : "any text";
}
