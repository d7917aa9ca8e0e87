namespace Rollway.Engine.Storage;

/// <summary>What <see cref="StoreFileLoader.Load"/> found: the readable entries, and whether the
/// file should be written again in its clean form (entries were skipped or converted).</summary>
readonly record struct LoadedStore(Dictionary<string, StoreValue> Entries, bool NeedsRewrite);

/// <summary>
/// Reads a save file for <see cref="KeyValueStore.Open"/>. A damaged file is salvaged entry by
/// entry: what can be read is kept, each thing that cannot is logged once, and the original bytes
/// are kept beside it. Only a file with nothing readable starts the store empty (the file itself
/// is then moved aside). Anything that is not a regular file is never read: it is moved aside.
/// </summary>
static class StoreFileLoader
{
    static Dictionary<string, StoreValue> Empty() => new(StringComparer.Ordinal);

    public static LoadedStore Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = ReadRegularFile(path);
        }
        catch (FileNotFoundException)
        {
            return new LoadedStore(Empty(), false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StartEmpty(path, $"could not be read ({e.Message})");
        }

        var problems = new List<string>();
        var conversions = new List<string>();
        var entries = StoreFileFormat.Read(bytes, problems, conversions);
        if (problems.Count == 0 && conversions.Count == 0) return new LoadedStore(entries, false);
        if (entries.Count == 0 && problems.Count > 0) return StartEmpty(path, string.Join("; ", problems));

        foreach (string problem in problems) Log.Error($"Key store {path} {problem}");
        foreach (string conversion in conversions) Log.Warning($"Key store {path}: {conversion}");
        string kept = Backups.KeepCopy(path, bytes, out string? backup, out string? error)
            ? $"the original file is kept as {backup}"
            : $"a copy of the original file could not be kept ({error})";
        Log.Warning($"Key store {path}: {entries.Count} entries were read; {kept}; the file is written again in full at the next save");
        return new LoadedStore(entries, true);
    }

    /// <summary>
    /// Makes sure <paramref name="path"/> holds a regular file or nothing, moving anything else (a
    /// folder, a link, a pipe) aside. False, with the reason, when that is impossible.
    /// </summary>
    public static bool MakeUsable(string path, out string problem)
    {
        problem = "";
        PathKind kind;
        try { kind = RegularFiles.KindOf(path); }
        catch (IOException e) { problem = $"{path} cannot be examined ({e.Message})"; return false; }
        if (kind is PathKind.Missing or PathKind.RegularFile) return true;
        if (Backups.MoveAside(path, out string? backup, out string? error))
        {
            Log.Error($"{path} was not a regular file; it was moved to {backup}");
            return true;
        }
        problem = $"{path} is not a regular file and cannot be moved aside ({error})";
        return false;
    }

    /// <summary>The whole file, refusing links, pipes, folders and anything larger than a save can be.</summary>
    static byte[] ReadRegularFile(string path)
    {
        using var stream = RegularFiles.OpenRead(path);
        long length = stream.Length;
        if (length > StoreLimits.MaxFileBytes) throw new IOException($"it is larger than {StoreLimits.MaxFileBytes} bytes");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    static LoadedStore StartEmpty(string path, string problem)
    {
        string outcome = Backups.MoveAside(path, out string? backup, out string? moveError)
            ? $"moved to {backup}"
            : $"could not be moved aside ({moveError}) and will be replaced on the next save";
        Log.Error($"Key store {path} {problem}; nothing in it could be read; {outcome}; starting with an empty store");
        return new LoadedStore(Empty(), false);
    }
}
