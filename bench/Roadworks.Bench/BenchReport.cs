using System.Globalization;
using System.Text.Json;

namespace Roadworks.Bench;

public static class BenchReport
{
    public static void Print(IReadOnlyList<BenchResult> results, bool json)
    {
        if (json)
        {
            var dict = new Dictionary<string, double>();
            foreach (var r in results) dict[r.Key] = Math.Round(r.Value, 3);
            Console.WriteLine(JsonSerializer.Serialize(dict));
            return;
        }
        int w = Math.Max(10, results.Count == 0 ? 10 : results.Max(r => r.What.Length));
        Console.WriteLine($"{"measure".PadRight(w)}  {"value",14}  {"goal",-22}  met");
        foreach (var r in results)
        {
            string v = r.Value.ToString(r.Value >= 100 ? "0" : "0.###", CultureInfo.InvariantCulture) + " " + r.Unit;
            string met = r.Met switch { true => "yes", false => "NO", null => "-" };
            Console.WriteLine($"{r.What.PadRight(w)}  {v,14}  {r.Goal,-22}  {met}");
        }
    }
}
