/*
 * Passes reads and writes to an in-memory cloud store or, while failing is set, throws before they
 * reach it, so the stored values stay as they were.
 */
using Strelvo.Game.Platform;


namespace Strelvo.Tests.Core;

/// <summary>A cloud store in memory that can be switched to fail every call, as an unreachable service does.</summary>
internal sealed class FlakyCloudStore : ICloudKeyValueStore
{
    /// <summary>
    /// Tests seed and inspect this directly, which works even while failing is set.
    /// </summary>
    public readonly MemoryCloudKeyValueStore inner = new();
    public bool failing;

    /// <summary>
    /// Evaluated on each call, so a change of failing takes effect with the next one.
    /// </summary>
    private MemoryCloudKeyValueStore Inner => failing ? throw new InvalidOperationException("cloud unavailable") : inner;

    public void Initialize() => Inner.Initialize();
    public bool HasKey(string key) => Inner.HasKey(key);
    public string GetString(string key) => Inner.GetString(key);
    public double GetDouble(string key) => Inner.GetDouble(key);
    public long GetLong(string key) => Inner.GetLong(key);
    public bool GetBool(string key) => Inner.GetBool(key);
    public void SetString(string key, string value) => Inner.SetString(key, value);
    public void SetDouble(string key, double value) => Inner.SetDouble(key, value);
    public void SetLong(string key, long value) => Inner.SetLong(key, value);
    public void SetBool(string key, bool value) => Inner.SetBool(key, value);
    public void RemoveKey(string key) => Inner.RemoveKey(key);
    public void RemoveAllKeys() => Inner.RemoveAllKeys();
    /// <summary>
    /// Does not go through Inner, so it succeeds even while failing is set.
    /// </summary>
    public void Flush() { }
}
