namespace SugarHuts.Engine.Storage;

/// <summary>The persistent key-value store of integers, floats and strings. Every write is
/// kept at once; every reader gives its own default.</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Every stored key with its value (int, float or string).</summary>
    IReadOnlyDictionary<string, object> Snapshot();
}
