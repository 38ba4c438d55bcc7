using System.Globalization;
using System.Text.Json;

namespace Roadworks.Engine.Storage;

/// <summary>What reading a store file found besides the values it kept.</summary>
public sealed class StoreReadReport
{
    /// <summary>Values taken into the store, repaired ones included.</summary>
    public int Kept { get; internal set; }

    /// <summary>One entry per value left out or repaired, in file order.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Why reading stopped before the end of the file, or null when it reached the end.</summary>
    public string? Broken { get; internal set; }

    public bool Clean => Problems.Count == 0 && Broken == null;
}

/// <summary>
/// Reads a store file one value at a time, so that one wrong-typed or out-of-range value, or a file cut short,
/// costs only what cannot be used. A value is taken only once the token after it has been read: a number at
/// the very end of a cut file may itself be cut ("50" read as "5").
/// </summary>
public static class StoreFileReader
{
    private const string Ints = "ints", Floats = "floats", Strings = "strings";

    public static StoreReadReport Read(ReadOnlySpan<byte> bytes, StoreData into, StoreRules? rules = null)
    {
        var report = new StoreReadReport();
        // A byte-order mark is what some editors put first; it says nothing about the values.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        if (bytes.IsEmpty)
        {
            report.Broken = "it is empty";
            return report;
        }
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 8 });
        Pending pending = default;
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                report.Broken = "its top level is not an object";
                return report;
            }
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject) return report;
                string section = reader.GetString() ?? "";
                if (!reader.Read()) throw new JsonException("the file ends after a name");
                bool known = section is Ints or Floats or Strings;
                if (!known || reader.TokenType != JsonTokenType.StartObject)
                {
                    if (section != "version")
                        report.Problems.Add(known ? $"section '{section}' is not an object" : $"section '{section}' is not one the game knows");
                    reader.Skip();
                    continue;
                }
                while (true)
                {
                    if (!reader.Read()) throw new JsonException("the file ends inside a section");
                    pending.CommitTo(into, rules, report);
                    if (reader.TokenType == JsonTokenType.EndObject) break;
                    string name = reader.GetString() ?? "";
                    if (!reader.Read()) throw new JsonException("the file ends after a name");
                    pending = Take(section, name, ref reader, report);
                }
            }
            report.Broken = "it ends before its last brace";
        }
        catch (JsonException ex)
        {
            report.Broken = $"it is not valid JSON ({ex.Message})";
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException)
        {
            // Invalid UTF-8 in a name surfaces here rather than as a JSON error.
            report.Broken = $"it is not valid text ({ex.Message})";
        }
        return report;
    }

    /// <summary>The value under the reader as a pending entry, or none with a problem noted.</summary>
    private static Pending Take(string section, string name, ref Utf8JsonReader reader, StoreReadReport report)
    {
        var token = reader.TokenType;
        if (token is JsonTokenType.StartObject or JsonTokenType.StartArray)
        {
            reader.Skip();
            report.Problems.Add($"{section} '{name}' is not a single value");
            return default;
        }
        switch (section)
        {
            case Ints:
                if (token == JsonTokenType.Number)
                {
                    if (reader.TryGetInt32(out int i)) return Pending.Int(name, i);
                    if (reader.TryGetInt64(out long l))
                    {
                        int clamped = (int)Math.Clamp(l, int.MinValue, int.MaxValue);
                        report.Problems.Add(string.Create(CultureInfo.InvariantCulture, $"integer '{name}' = {l} does not fit; {clamped} is used"));
                        return Pending.Int(name, clamped);
                    }
                }
                report.Problems.Add($"integer '{name}' is not a whole number");
                return default;
            case Floats:
                if (token == JsonTokenType.Number && reader.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue)
                    return Pending.Float(name, (float)d);
                report.Problems.Add($"float '{name}' is not a number");
                return default;
            default:
                if (token == JsonTokenType.String)
                {
                    try { return Pending.Text(name, reader.GetString() ?? ""); }
                    catch (InvalidOperationException) { }
                }
                report.Problems.Add($"string '{name}' is not text");
                return default;
        }
    }

    private struct Pending
    {
        private byte kind; // 0 none, 1 int, 2 float, 3 text
        private string name;
        private int i;
        private float f;
        private string? s;

        public static Pending Int(string name, int v) => new() { kind = 1, name = name, i = v };
        public static Pending Float(string name, float v) => new() { kind = 2, name = name, f = v };
        public static Pending Text(string name, string v) => new() { kind = 3, name = name, s = v };

        public void CommitTo(StoreData into, StoreRules? rules, StoreReadReport report)
        {
            switch (kind)
            {
                case 1:
                    if (rules != null && rules.Repair(name, i, out int ri))
                    {
                        report.Problems.Add(string.Create(CultureInfo.InvariantCulture, $"integer '{name}' = {i} is outside {rules.DescribeInt(name)}; {ri} is used"));
                        i = ri;
                    }
                    into.Ints[name] = i;
                    break;
                case 2:
                    if (rules != null && rules.Repair(name, f, out float rf))
                    {
                        report.Problems.Add(string.Create(CultureInfo.InvariantCulture, $"float '{name}' = {f} is outside {rules.DescribeFloat(name)}; {rf} is used"));
                        f = rf;
                    }
                    into.Floats[name] = f;
                    break;
                case 3:
                    if (rules != null && rules.Repair(name, s!, out string rs))
                    {
                        report.Problems.Add($"string '{name}' = \"{MemoryStore.Shorten(s!)}\" is not {rules.DescribeText(name)}; \"{rs}\" is used");
                        s = rs;
                    }
                    into.Strings[name] = s!;
                    break;
                default:
                    return;
            }
            report.Kept++;
            kind = 0;
        }
    }
}
