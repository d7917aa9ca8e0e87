using System.Text;

namespace Rollway.Engine.Storage;

/// <summary>
/// The game's persistent store of integers, floats and strings by key.
///
/// Setters change memory and mark the store dirty; <see cref="FlushIfDirty"/> (called by the
/// runtime at the end of every frame) writes the whole store atomically, so a crash or kill
/// loses at most the current frame. Nothing here throws into game code: bad keys, oversized
/// values and failed writes are logged and answered with a sound fallback. Thread-safe.
/// </summary>
public sealed class KeyValueStore
{
    readonly object gate = new();
    readonly Dictionary<string, StoreValue> entries;
    readonly OnceLog misuseLog = new();
    readonly OnceLog saveFailureLog = new();
    long totalStringBytes;
    bool dirty;

    static readonly RuntimeLocal<KeyValueStore?> current = new(() => null);

    /// <summary>The store the game's <see cref="Prefs"/> use in the current runtime; set by the
    /// runtime or host. Null with no runtime; setting null with no runtime does nothing.</summary>
    public static KeyValueStore? Current
    {
        get => current.ValueOrDefault;
        set { if (value is not null || Runtime.HasCurrent) current.Value = value; }
    }

    /// <summary>Full path of the save file; empty for a store that lives only in memory.</summary>
    public string FilePath { get; }

    public bool IsDirty { get { lock (gate) return dirty; } }

    KeyValueStore(string filePath, Dictionary<string, StoreValue> loaded)
    {
        FilePath = filePath;
        entries = loaded;
        foreach (var value in loaded.Values) totalStringBytes += value.TextBytes;
    }

    /// <summary>A store that is never written to disk (no save folder, tests).</summary>
    public static KeyValueStore CreateInMemory() => new("", new Dictionary<string, StoreValue>(StringComparer.Ordinal));

    /// <summary>
    /// Loads the store kept in <paramref name="filePath"/>. A missing file gives an empty store.
    /// A file that cannot be read or understood is moved aside as a backup (never overwriting an
    /// earlier one), reported in one error line, and replaced by an empty store.
    /// </summary>
    public static KeyValueStore Open(string filePath)
    {
        string path;
        try
        {
            path = Path.GetFullPath(filePath);
        }
        catch (Exception e)
        {
            Log.Error($"Key store path \"{filePath}\" is not usable ({e.Message}); values stay in memory only");
            return CreateInMemory();
        }
        return new KeyValueStore(path, StoreFileLoader.Load(path));
    }

    /// <summary>A copy of every entry (int, float or string values), sorted by key; for dumps and tools.</summary>
    public SortedDictionary<string, object> Snapshot()
    {
        lock (gate)
        {
            var copy = new SortedDictionary<string, object>(StringComparer.Ordinal);
            foreach (var (k, v) in entries)
                copy[k] = v.Kind switch { StoreValueKind.Int => v.Int, StoreValueKind.Float => v.Float, _ => v.Text };
            return copy;
        }
    }

    public void SetInt(string key, int value) => Set(key, StoreValue.OfInt(value), nameof(SetInt));
    public void SetFloat(string key, float value) => Set(key, StoreValue.OfFloat(value), nameof(SetFloat));

    /// <summary>Stores a string; null is stored as "".</summary>
    public void SetString(string key, string? value)
    {
        if (!IsUsableKey(key, nameof(SetString))) return;
        string text = value ?? "";
        // UTF-8 never takes fewer bytes than UTF-16 code units, so a very long text is refused
        // without encoding it.
        int bytes = text.Length > StoreLimits.MaxStringBytes ? int.MaxValue : Encoding.UTF8.GetByteCount(text);
        if (bytes > StoreLimits.MaxStringBytes)
        {
            misuseLog.Error($"Key store: string for key \"{StoreFileFormat.Shorten(key)}\" is over {StoreLimits.MaxStringBytes} bytes; not stored");
            return;
        }
        Set(key, StoreValue.OfString(text, bytes), nameof(SetString));
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoreValueKind.Int, nameof(GetInt), out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoreValueKind.Float, nameof(GetFloat), out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoreValueKind.String, nameof(GetString), out var v) ? v.Text : defaultValue;

    public bool HasKey(string key)
    {
        if (!IsUsableKey(key, nameof(HasKey))) return false;
        lock (gate) return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        if (!IsUsableKey(key, nameof(DeleteKey))) return;
        lock (gate)
        {
            if (!entries.Remove(key, out var old)) return;
            totalStringBytes -= old.TextBytes;
            dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (entries.Count == 0) return;
            entries.Clear();
            totalStringBytes = 0;
            dirty = true;
        }
    }

    /// <summary>Writes pending changes to disk now. A failed write is logged (once per distinct
    /// failure); the values stay in memory and the store stays dirty so a later call retries.</summary>
    public void Save()
    {
        lock (gate)
        {
            if (!dirty) return;
            if (FilePath.Length == 0) { dirty = false; return; }
            try
            {
                AtomicFile.Write(FilePath, StoreFileFormat.Write(entries));
                dirty = false;
                saveFailureLog.Forget();
            }
            catch (Exception e)
            {
                saveFailureLog.Error($"Key store {FilePath} could not be saved ({e.GetType().Name}: {e.Message}); changes are kept in memory and retried");
            }
        }
    }

    /// <summary>End-of-frame hook of the runtime.</summary>
    public void FlushIfDirty() => Save();

    void Set(string key, in StoreValue value, string operation)
    {
        if (!IsUsableKey(key, operation)) return;
        lock (gate)
        {
            bool exists = entries.TryGetValue(key, out var old);
            if (exists && old.SameAs(value)) return;
            if (!exists && entries.Count >= StoreLimits.MaxEntries)
            {
                misuseLog.Error($"Key store is full ({StoreLimits.MaxEntries} keys); new key \"{StoreFileFormat.Shorten(key)}\" not stored");
                return;
            }
            long newTotal = totalStringBytes - old.TextBytes + value.TextBytes;
            if (newTotal > StoreLimits.MaxTotalStringBytes)
            {
                misuseLog.Error($"Key store text budget ({StoreLimits.MaxTotalStringBytes} bytes) exceeded; key \"{StoreFileFormat.Shorten(key)}\" not stored");
                return;
            }
            entries[key] = value;
            totalStringBytes = newTotal;
            dirty = true;
        }
    }

    bool TryGet(string key, StoreValueKind kind, string operation, out StoreValue value)
    {
        value = default;
        if (!IsUsableKey(key, operation)) return false;
        lock (gate)
        {
            // A key of another type reads as absent, like a platform store does.
            return entries.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    bool IsUsableKey(string? key, string operation)
    {
        if (key is null)
        {
            misuseLog.Error($"Key store: {operation} called with a null key; ignored");
            return false;
        }
        if (key.Length > StoreLimits.MaxKeyLength)
        {
            misuseLog.Error($"Key store: key \"{StoreFileFormat.Shorten(key)}\" is longer than {StoreLimits.MaxKeyLength} characters; {operation} ignored");
            return false;
        }
        return true;
    }
}
