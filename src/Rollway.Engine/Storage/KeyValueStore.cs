using System.Diagnostics;
using System.Text;

namespace Rollway.Engine.Storage;

/// <summary>
/// The game's persistent store of integers, floats and strings by key.
///
/// Setters change memory and mark the store dirty; <see cref="FlushIfDirty"/> (called by the
/// runtime at the end of every frame) writes the whole store atomically, so a crash or kill
/// loses at most the current frame. Nothing here throws into game code: bad keys, oversized
/// values and failed writes are logged and answered with a sound fallback. A value read as
/// another type is converted when that loses nothing. A save that fails (a full disk) is
/// reported once, through the log and <see cref="SaveFailed"/>, and retried after a growing
/// delay until it succeeds. Thread-safe.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>The first retry after a failed save, in seconds; each further failure doubles it.</summary>
    public const double FirstRetryDelay = 0.25;

    /// <summary>The longest wait between two attempts, so a save lands soon after space returns.</summary>
    public const double MaxRetryDelay = 4;

    readonly object gate = new();
    readonly Dictionary<string, StoreValue> entries;
    readonly OnceLog misuseLog = new();
    readonly OnceLog conversionLog = new();
    readonly SaveFileOperations files;
    readonly Func<double> clock;
    long totalStringBytes;
    bool dirty;
    int failedAttempts;
    double retryDelay;
    double nextAttemptAt;
    // The damaged file's original bytes while their copy could not be kept (a full disk): the
    // file is not replaced until the copy is on the disk.
    byte[]? backupStillToKeep;

    /// <summary>Raised (outside the store's lock) with the error message when saving starts to
    /// fail; not again until a save has succeeded. The game shows it on screen.</summary>
    public event Action<string>? SaveFailed;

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

    KeyValueStore(string filePath, LoadedStore loaded, SaveFileOperations files, Func<double> clock)
    {
        // A file that could not be read is left alone: this run keeps its progress in memory.
        FilePath = loaded.Unreadable ? "" : filePath;
        backupStillToKeep = loaded.BackupStillToKeep;
        entries = loaded.Entries;
        // A salvaged file is written again in its clean form at the first flush.
        dirty = loaded.NeedsRewrite;
        this.files = files;
        this.clock = clock;
        foreach (var value in entries.Values) totalStringBytes += value.TextBytes;
    }

    static double Seconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>A store that is never written to disk (no save folder, tests).</summary>
    public static KeyValueStore CreateInMemory() =>
        new("", new LoadedStore(new Dictionary<string, StoreValue>(StringComparer.Ordinal), false), SaveFileOperations.Real, Seconds);

    /// <summary>True while saves fail (and are being retried).</summary>
    public bool IsFailingToSave { get { lock (gate) return failedAttempts > 0; } }

    /// <summary>
    /// Loads the store kept in <paramref name="filePath"/>. A missing file gives an empty store.
    /// A damaged file is salvaged: every readable entry is kept, each unreadable one is logged,
    /// and the original bytes are kept beside it (never overwriting an earlier backup). Only a
    /// file with nothing readable, or something that is not a regular file, is moved aside and
    /// replaced by an empty store.
    /// </summary>
    public static KeyValueStore Open(string filePath) => Open(filePath, SaveFileOperations.Real, Seconds);

    /// <summary>
    /// Checks before a game starts that the save file (and its temporary name) can be used: each
    /// holds a regular file or nothing, anything else is moved aside. False, with a reason naming
    /// the path, when something there cannot be moved.
    /// </summary>
    public static bool PrepareFile(string filePath, out string problem) =>
        StoreFileLoader.MakeUsable(filePath, out problem) && StoreFileLoader.MakeUsable(AtomicFile.TempPathFor(filePath), out problem);

    /// <summary>
    /// Checks before a game starts, touching nothing, that a save file that is there can be read:
    /// one that cannot (no permission, an I/O error) is not damaged, and must not be replaced by
    /// a fresh profile. False, with a message naming the file, when it cannot be read.
    /// </summary>
    public static bool CheckReadable(string filePath, out string problem) => StoreFileLoader.CheckReadable(filePath, out problem);

    internal static KeyValueStore Open(string filePath, SaveFileOperations files, Func<double> clock)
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
        return new KeyValueStore(path, StoreFileLoader.Load(path, files), files, clock);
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

    /// <summary>Writes pending changes to disk now, even while failed saves wait for their retry.
    /// A failure is logged once, until a save succeeds again; the values stay in memory and the
    /// store stays dirty, so a later call retries. The old file is left as it was.</summary>
    public void Save()
    {
        string? failure = null;
        lock (gate)
        {
            if (!dirty) return;
            if (FilePath.Length == 0) { dirty = false; return; }
            try
            {
                KeepBackupFirst();
                AtomicFile.Write(FilePath, StoreFileFormat.Write(entries), files);
                dirty = false;
                if (failedAttempts > 0) Log.Info($"Key store {FilePath} saved again after {failedAttempts} failed attempts");
                failedAttempts = 0;
                retryDelay = 0;
            }
            catch (Exception e)
            {
                failedAttempts++;
                retryDelay = retryDelay == 0 ? FirstRetryDelay : Math.Min(retryDelay * 2, MaxRetryDelay);
                nextAttemptAt = clock() + retryDelay;
                if (failedAttempts == 1)
                {
                    failure = $"Key store {FilePath} could not be saved ({e.GetType().Name}: {e.Message}); changes are kept in memory and retried";
                    Log.Error(failure);
                }
            }
        }
        if (failure != null) SaveFailed?.Invoke(failure);
    }

    /// <summary>A damaged file is replaced only once its original bytes are kept beside it; until
    /// then every save fails (and is retried) as if the disk were full.</summary>
    void KeepBackupFirst()
    {
        if (backupStillToKeep is null) return;
        if (!Backups.KeepCopy(FilePath, backupStillToKeep, files, out string? backup, out string? error))
            throw new IOException($"the damaged file's copy could not be kept ({error}), so the file is not replaced yet");
        Log.Warning($"Key store {FilePath}: the original damaged file is now kept as {backup}");
        backupStillToKeep = null;
    }

    /// <summary>End-of-frame hook of the runtime: saves pending changes, but after a failure
    /// only once its retry delay has passed, so a full disk is not hammered every frame.</summary>
    public void FlushIfDirty()
    {
        lock (gate)
        {
            if (!dirty || (failedAttempts > 0 && clock() < nextAttemptAt)) return;
        }
        Save();
    }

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
        StoreValue stored;
        lock (gate)
        {
            if (!entries.TryGetValue(key, out stored)) return false;
        }
        if (stored.Kind == kind)
        {
            value = stored;
            return true;
        }
        // A value of another type (a hand-edited or older save) is read when nothing is lost.
        string shortKey = StoreFileFormat.Shorten(key);
        if (stored.TryConvert(kind, out value))
        {
            conversionLog.Warning($"Key store: key \"{shortKey}\" holds {stored.Describe()}; {operation} reads it as {value.Describe()}");
            return true;
        }
        conversionLog.Error($"Key store: key \"{shortKey}\" holds {stored.Describe()}, which {operation} cannot read without loss; the default is used");
        return false;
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
