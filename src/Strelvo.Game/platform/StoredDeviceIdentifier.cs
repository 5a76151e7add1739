using System.Globalization;
using Strelvo.Engine;

namespace Strelvo.Game.Platform;

/// <summary>
/// A random identifier made on the first start and kept in the device store under a plain key.
/// It is read from the store of the running engine, so it follows the store the host set up.
/// </summary>
public sealed class StoredDeviceIdentifier : IDeviceIdentifier
{
    public const string Key = "device_uniqueIdentifier";

    private IKeyValueStore? cachedStore;
    private string cachedIdentifier = "";

    public string deviceUniqueIdentifier
    {
        get
        {
            IKeyValueStore store = KeyValueSettings.store;
            if (ReferenceEquals(store, cachedStore) && cachedIdentifier.Length > 0) return cachedIdentifier;
            string identifier = store.GetString(Key);
            if (identifier.Length == 0)
            {
                identifier = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
                store.SetString(Key, identifier);
            }
            cachedStore = store;
            cachedIdentifier = identifier;
            return identifier;
        }
    }
}
