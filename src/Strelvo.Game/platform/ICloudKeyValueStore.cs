using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>
/// The player's account-wide key-value store. Missing keys read as 0, 0.0, false or the empty
/// string. How and when it reaches other devices is the store's business, never the game's.
/// </summary>
public interface ICloudKeyValueStore : IFlushable
{
    /// <summary>Opens the store; safe to call more than once.</summary>
    void Initialize();

    bool HasKey(string key);
    string GetString(string key);
    double GetDouble(string key);
    long GetLong(string key);
    bool GetBool(string key);
    void SetString(string key, string value);
    void SetDouble(string key, double value);
    void SetLong(string key, long value);
    void SetBool(string key, bool value);
    /// <summary>
    /// Stores a count that other installs may raise at the same time (sessions, deaths, time
    /// played): a store that merges concurrent writers keeps what each of them added.
    /// </summary>
    void SetCount(string key, long value) => SetLong(key, value);
    void RemoveKey(string key);
    void RemoveAllKeys();
}
