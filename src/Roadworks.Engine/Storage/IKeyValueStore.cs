namespace Roadworks.Engine.Storage;

/// <summary>
/// Integers, floats and strings under string keys. A missing key reads as 0, 0 or "" unless a default is
/// given. An integer and a string under the same key are separate values.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Write pending changes to storage now.</summary>
    void Save();

    /// <summary>True when changes are waiting to be written.</summary>
    bool IsDirty { get; }
}
