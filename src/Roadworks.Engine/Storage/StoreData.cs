namespace Roadworks.Engine.Storage;

/// <summary>The three key spaces of a store, kept apart so an int and a string may share a key.</summary>
public sealed class StoreData
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    public void Clear()
    {
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
    }
}
