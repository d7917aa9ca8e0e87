namespace Rollway.Engine.Storage;

/// <summary>
/// Static access to <see cref="KeyValueStore.Current"/> for game code. Before a store has been
/// opened, the calls go to a memory-only store of the runtime (logged once per runtime) so nothing
/// crashes; those values are not saved.
/// </summary>
public static class Prefs
{
    static readonly object gate = new();
    static readonly RuntimeLocal<KeyValueStore?> memoryStoreSlot = new(() => null);

    static KeyValueStore Store
    {
        get
        {
            var current = KeyValueStore.Current;
            if (current != null) return current;
            lock (gate)
            {
                var memoryStore = memoryStoreSlot.Value;
                if (memoryStore == null)
                {
                    memoryStore = memoryStoreSlot.Value = KeyValueStore.CreateInMemory();
                    Log.Error("Prefs used before a key store was opened; values are kept in memory only and not saved");
                }
                return memoryStore;
            }
        }
    }

    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetString(string key, string? value) => Store.SetString(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
    public static bool IsDirty => Store.IsDirty;
    public static void FlushIfDirty() => Store.FlushIfDirty();
}
