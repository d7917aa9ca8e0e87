namespace Rollway.Engine.Storage;

/// <summary>Reads a save file for <see cref="KeyValueStore.Open"/>, and moves an unusable one
/// aside so the player's old bytes are never lost or overwritten.</summary>
static class StoreFileLoader
{
    public static Dictionary<string, StoreValue> Load(string path)
    {
        string? problem = null;
        byte[] bytes = [];
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return new Dictionary<string, StoreValue>(StringComparer.Ordinal);
            if (info.Length > StoreLimits.MaxFileBytes) problem = $"is larger than {StoreLimits.MaxFileBytes} bytes";
            else bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            problem = $"could not be read ({e.GetType().Name}: {e.Message})";
        }

        if (problem == null && StoreFileFormat.TryRead(bytes, out var entries, out problem))
            return entries;

        string outcome = MoveAside(path, out string? backup, out string? moveError)
            ? $"moved to {backup}"
            : $"could not be moved aside ({moveError}) and will be replaced on the next save";
        Log.Error($"Key store {path} {problem}; {outcome}; starting with an empty store");
        return new Dictionary<string, StoreValue>(StringComparer.Ordinal);
    }

    /// <summary>Renames the file to "name.corrupt-yyyyMMddHHmmss" (UTC), adding "-2", "-3", …
    /// when a backup of that second already exists.</summary>
    static bool MoveAside(string path, out string? backup, out string? error)
    {
        string stem = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        error = null;
        for (int attempt = 1; attempt <= 100; attempt++)
        {
            backup = attempt == 1 ? stem : $"{stem}-{attempt}";
            if (File.Exists(backup)) continue;
            try
            {
                File.Move(path, backup, overwrite: false);
                return true;
            }
            catch (Exception e)
            {
                error = e.Message;
                if (File.Exists(backup)) continue; // someone took the name first
                break;
            }
        }
        backup = null;
        error ??= "every backup name is taken";
        return false;
    }
}
