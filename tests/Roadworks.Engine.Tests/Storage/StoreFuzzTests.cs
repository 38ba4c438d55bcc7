/*
 * Feeds JsonFileStore damaged and oversized files and checks that it still opens, stores and
 * saves. One test runs 3000 generated files through load, save and reload; the other uses a file
 * too large to be read. Both work in a folder made for the test and deleted in Dispose.
 */
using System.Text;
using Roadworks.Engine.Storage;

namespace Roadworks.Engine.Tests.Storage;

/// <summary>No file content makes the store loader throw past its own recovery.</summary>
public class StoreFuzzTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "roadworks-fuzz", Guid.NewGuid().ToString("N"));

    public StoreFuzzTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static readonly string[] Fragments =
    [
        "{", "}", "[", "]", ":", ",", "\"ints\"", "\"floats\"", "\"strings\"", "\"version\"", "\"Coins\"", "\"Level\"",
        "1", "-1", "2147483648", "1e309", "NaN", "0.5", "true", "null", "\"x\"", "\"\\u0000\"", "\"\\ud800\"", " ", "\n",
    ];

    [Fact]
    public void Random_and_mutated_store_files_are_survived()
    {
        // The fixed seed gives the same files on a rerun, so a failure at some i can be repeated.
        var rng = new Random(7);
        var valid = Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"Coins\":50,\"Level\":3},\"floats\":{\"v\":0.5},\"strings\":{\"LevelEnd\":\"complete\"}}");
        var path = Path.Combine(dir, JsonFileStore.FileName);
        for (int i = 0; i < 3000; i++)
        {
            byte[] content = (i % 3) switch
            {
                0 => RandomBytes(rng),
                1 => Mutate(valid, rng),
                _ => Encoding.UTF8.GetBytes(RandomJsonish(rng)),
            };
            File.WriteAllBytes(path, content);
            var store = new JsonFileStore(dir);
            // Whatever was read, the store works and saves a file it can read back.
            store.SetInt("Probe", i);
            store.Save();
            Assert.Equal(i, new JsonFileStore(dir).GetInt("Probe"));
            // Copies set aside in this round are removed so that they do not pile up over 3000
            // rounds.
            foreach (var f in Directory.GetFiles(dir, "*.damaged-*")) File.Delete(f);
        }
    }

    [Fact]
    public void A_100_MB_file_is_set_aside_unread()
    {
        var path = Path.Combine(dir, JsonFileStore.FileName);
        using (var fs = new FileStream(path, FileMode.Create))
        {
            // Setting the length gives the file its size without the test having to build 100 MB
            // of content.
            fs.SetLength(100L * 1024 * 1024);
        }
        var store = new JsonFileStore(dir);
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.False(File.Exists(path));
    }

    private static byte[] RandomBytes(Random rng)
    {
        var b = new byte[rng.Next(0, 300)];
        rng.NextBytes(b);
        return b;
    }

    private static byte[] Mutate(byte[] valid, Random rng)
    {
        var b = (byte[])valid.Clone();
        int edits = rng.Next(1, 6);
        for (int e = 0; e < edits; e++)
        {
            int at = rng.Next(b.Length);
            switch (rng.Next(3))
            {
                case 0: b[at] = (byte)rng.Next(256); break;
                // Cuts the tail off; at = 0 leaves nothing.
                case 1: b = b[..at]; break;
                default: b = [.. b[..at], (byte)rng.Next(32, 127), .. b[at..]]; break;
            }
            // An empty array has no byte to replace, so a further edit could index past its end.
            if (b.Length == 0) break;
        }
        return b;
    }

    private static string RandomJsonish(Random rng)
    {
        var sb = new StringBuilder();
        int n = rng.Next(1, 40);
        for (int i = 0; i < n; i++) sb.Append(Fragments[rng.Next(Fragments.Length)]);
        return sb.ToString();
    }
}
