namespace Rollway.Engine.Storage;

/// <summary>
/// Checks that a folder really takes files before anything depends on it: a read-only or
/// otherwise unusable folder would let the game run and silently save nothing. A full disk is
/// not refused here: space can come back while the game runs, and the store retries its saves.
/// </summary>
public static class WritableFolder
{
    /// <summary>Creates the folder when missing, then creates and removes an empty probe file in
    /// it. False, with a message naming the folder, when any of that fails.</summary>
    public static bool Check(string folder, out string problem)
    {
        problem = "";
        string probe = Path.Combine(folder, $".rollway-write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(folder);
            RegularFiles.CreateNew(probe).Dispose();
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the folder '{folder}' cannot be written ({e.Message})";
            try { if (RegularFiles.KindOf(probe) == PathKind.RegularFile) File.Delete(probe); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
