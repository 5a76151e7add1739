namespace Strelvo.Engine;

/// <summary>The engine's key-value settings store: integers, floats and strings by key.</summary>
public interface IKeyValueStore : IFlushable
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
}
