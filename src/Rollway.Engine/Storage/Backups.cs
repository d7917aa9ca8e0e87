namespace Rollway.Engine.Storage;

/// <summary>
/// Keeps a save's old bytes beside it as "name.corrupt-yyyyMMddHHmmss" (UTC), adding "-2", "-3", …
/// when a backup of that second already exists, so an earlier backup is never overwritten.
/// </summary>
static class Backups
{
    /// <summary>Renames whatever is at <paramref name="path"/> (a file, link, pipe or folder) to a free backup name.</summary>
    public static bool MoveAside(string path, out string? backup, out string? error)
    {
        error = null;
        foreach (string candidate in Candidates(path))
        {
            backup = candidate;
            if (KindOf(candidate) != PathKind.Missing) continue;
            try
            {
                RegularFiles.RenameEntry(path, candidate);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                if (KindOf(candidate) != PathKind.Missing) continue; // someone took the name first
                break;
            }
        }
        backup = null;
        error ??= "every backup name is taken";
        return false;
    }

    /// <summary>Writes <paramref name="bytes"/> to a new backup file next to <paramref name="path"/>,
    /// leaving the file itself in place. True only once the copy is on the disk.</summary>
    public static bool KeepCopy(string path, ReadOnlySpan<byte> bytes, SaveFileOperations files, out string? backup, out string? error)
    {
        error = null;
        foreach (string candidate in Candidates(path))
        {
            backup = candidate;
            Stream stream;
            try { stream = files.CreateNew(candidate); }
            catch (IOException) when (KindOf(candidate) != PathKind.Missing) { continue; } // the name is taken
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; break; }
            try
            {
                using (stream)
                {
                    stream.Write(bytes);
                    files.FlushToDisk(stream);
                }
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                TryDelete(candidate);
                break;
            }
        }
        backup = null;
        error ??= "every backup name is taken";
        return false;
    }

    /// <summary>What is at a path; a path that cannot even be examined counts as taken.</summary>
    static PathKind KindOf(string path)
    {
        try { return RegularFiles.KindOf(path); }
        catch (IOException) { return PathKind.Other; }
    }

    static IEnumerable<string> Candidates(string path)
    {
        string stem = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        yield return stem;
        for (int attempt = 2; attempt <= 100; attempt++) yield return $"{stem}-{attempt}";
    }

    static void TryDelete(string path)
    {
        try { if (KindOf(path) == PathKind.RegularFile) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
