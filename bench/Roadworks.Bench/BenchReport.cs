/*
 * Prints benchmark results to standard output, either as an aligned table for reading or as one
 * JSON object for tools.
 */
using System.Globalization;
using System.Text.Json;

namespace Roadworks.Bench;

public static class BenchReport
{
    /// <summary>The table, or one JSON object of key → figure (null for a figure that could not be measured).</summary>
    public static void Print(IReadOnlyList<BenchResult> results, bool json)
    {
        if (json)
        {
            var dict = new Dictionary<string, double?>();
            // JSON has no NaN or infinity, so those become null. The indexer lets a repeated key
            // overwrite the earlier figure instead of throwing.
            foreach (var r in results) dict[r.Key] = double.IsFinite(r.Value) ? Math.Round(r.Value, 3) : null;
            Console.WriteLine(JsonSerializer.Serialize(dict));
            return;
        }
        // Max throws on an empty list, hence the count check.
        int w = Math.Max(10, results.Count == 0 ? 10 : results.Max(r => r.What.Length));
        int g = Math.Max(22, results.Count == 0 ? 22 : results.Max(r => r.Goal.Length));
        Console.WriteLine($"{"measure".PadRight(w)}  {"value",14}  {"goal".PadRight(g)}  met");
        foreach (var r in results)
        {
            // 1234.56 prints as 1235 and 0.0456 as 0.046.
            string v = double.IsFinite(r.Value)
                ? r.Value.ToString(r.Value >= 100 ? "0" : "0.###", CultureInfo.InvariantCulture) + " " + r.Unit
                : "n/a";
            string met = r.Met switch { true => "yes", false => "NO", null => "-" };
            Console.WriteLine($"{r.What.PadRight(w)}  {v,14}  {r.Goal.PadRight(g)}  {met}");
        }
    }
}
