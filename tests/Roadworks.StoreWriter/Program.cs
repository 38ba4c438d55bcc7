using Roadworks.Engine.Storage;

// Usage: Roadworks.StoreWriter <directory>
// Writes a counter, its check value and a variable-length pad in one save, then prints the counter.
var store = new JsonFileStore(args[0]);
int i = store.GetInt("Counter");
var stdout = Console.Out;
while (true)
{
    i++;
    store.SetInt("Counter", i);
    store.SetInt("Check", i * 7);
    store.SetString("Pad", new string('x', (i * 97) % 20000));
    store.Save();
    stdout.WriteLine(i);
    stdout.Flush();
}
