namespace Roadworks.Engine.Storage;

/// <summary>A store that lives in memory only; the base of the file store.</summary>
public class MemoryStore : IKeyValueStore
{
    protected StoreData Data { get; } = new();
    public bool IsDirty { get; protected set; }

    public int GetInt(string key, int defaultValue = 0) => Data.Ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (Data.Ints.TryGetValue(key, out var old) && old == value) return;
        Data.Ints[key] = value;
        IsDirty = true;
    }

    public float GetFloat(string key, float defaultValue = 0f) => Data.Floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) value = 0f;
        if (Data.Floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        Data.Floats[key] = value;
        IsDirty = true;
    }

    public string GetString(string key, string defaultValue = "") => Data.Strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        value ??= "";
        if (Data.Strings.TryGetValue(key, out var old) && old == value) return;
        Data.Strings[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => Data.Ints.ContainsKey(key) || Data.Floats.ContainsKey(key) || Data.Strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        bool any = Data.Ints.Remove(key) | Data.Floats.Remove(key) | Data.Strings.Remove(key);
        if (any) IsDirty = true;
    }

    public void DeleteAll()
    {
        Data.Clear();
        IsDirty = true;
    }

    public virtual void Save() => IsDirty = false;
}
