namespace Rollway.Engine.Storage;

/// <summary>What <see cref="StoreFileLoader.Load"/> found: the readable entries; whether the file
/// should be written again in its clean form (entries were skipped or converted); the damaged
/// original when its copy could not be kept yet (it must be kept before the file is rewritten);
/// and whether the file could not be read at all (it must then be left alone).</summary>
readonly record struct LoadedStore(Dictionary<string, StoreValue> Entries, bool NeedsRewrite, byte[]? BackupStillToKeep = null, bool Unreadable = false);

/// <summary>The save file is bigger than any file the store writes: it is treated as damaged.</summary>
sealed class SaveTooLargeException(string message) : IOException(message);

/// <summary>
/// Reads a save file for <see cref="KeyValueStore.Open"/>. A damaged file is salvaged entry by
/// entry: what can be read is kept, the problems are logged (the first few each on a line, then
/// one line that counts the rest), and the original bytes are kept beside it. Only a file with
/// nothing readable starts the store empty (the file itself is then moved aside). Anything that
/// is not a regular file is never read: it is moved aside. A file that cannot be read (no
/// permission, an I/O error) is not damaged: it is left exactly as it is.
/// </summary>
static class StoreFileLoader
{
    static Dictionary<string, StoreValue> Empty() => new(StringComparer.Ordinal);

    public static LoadedStore Load(string path, SaveFileOperations files)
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
        catch (Exception e) when (e is NotARegularFileException or SaveTooLargeException)
        {
            return StartEmpty(path, $"could not be read ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Key store {path} cannot be read ({e.Message}); it is left as it is, and this run's progress is kept in memory only");
            return new LoadedStore(Empty(), false, Unreadable: true);
        }

        var report = new StoreReadReport();
        var entries = StoreFileFormat.Read(bytes, report);
        if (report.IsClean) return new LoadedStore(entries, false);
        if (entries.Count == 0 && report.ProblemCount > 0) return StartEmpty(path, Summary(report));

        foreach (string problem in report.Problems) Log.Error($"Key store {path} {problem}");
        if (report.ProblemCount > report.Problems.Count)
            Log.Error($"Key store {path}: {report.ProblemCount - report.Problems.Count} more problems like these were found and are not listed");
        foreach (string conversion in report.Conversions) Log.Warning($"Key store {path}: {conversion}");
        if (report.ConversionCount > report.Conversions.Count)
            Log.Warning($"Key store {path}: {report.ConversionCount - report.Conversions.Count} more values were read in another form and are not listed");
        if (Backups.KeepCopy(path, bytes, files, out string? backup, out string? error))
        {
            Log.Warning($"Key store {path}: {entries.Count} entries were read; the original file is kept as {backup}; the file is written again in full at the next save");
            return new LoadedStore(entries, true);
        }
        Log.Error($"Key store {path}: {entries.Count} entries were read, but a copy of the original file could not be kept ({error}); the file is not written again until its copy is kept");
        return new LoadedStore(entries, true, BackupStillToKeep: bytes);
    }

    /// <summary>The problems of a file with nothing readable, in one line.</summary>
    static string Summary(StoreReadReport report)
    {
        string listed = string.Join("; ", report.Problems);
        int more = report.ProblemCount - report.Problems.Count;
        return more > 0 ? $"{listed}; and {more} more problems" : listed;
    }

    /// <summary>
    /// Checked before the game starts, after <see cref="MakeUsable"/>: a save file that is there
    /// can be read through. False, with a message naming the file, when it cannot (no permission,
    /// an I/O error); the file is not touched.
    /// </summary>
    public static bool CheckReadable(string path, out string problem)
    {
        problem = "";
        try
        {
            if (RegularFiles.KindOf(path) != PathKind.RegularFile) return true;
            ReadRegularFile(path);
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or NotARegularFileException or SaveTooLargeException)
        {
            return true; // gone, replaced or oversized since: handled like any damaged save
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the save file {path} cannot be read ({e.Message}); it was left as it is. Make it readable, or move it away to start a new profile";
            return false;
        }
    }

    /// <summary>
    /// Makes sure <paramref name="path"/> holds a regular file or nothing, moving anything else (a
    /// folder, a link, a pipe) aside. False, with the reason, when that is impossible.
    /// </summary>
    public static bool MakeUsable(string path, out string problem)
    {
        if (!RegularFiles.MoveAsideUnlessRegular(path, out string moved, out problem)) return false;
        if (moved.Length > 0) Log.Error(moved);
        return true;
    }

    /// <summary>The whole file, refusing links, pipes, folders and anything larger than
    /// <see cref="StoreLimits.MaxFileBytes"/> (no save the store writes comes near it).</summary>
    static byte[] ReadRegularFile(string path)
    {
        using var stream = RegularFiles.OpenRead(path);
        long length = stream.Length;
        if (length > StoreLimits.MaxFileBytes) throw new SaveTooLargeException($"it is larger than {StoreLimits.MaxFileBytes} bytes");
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
