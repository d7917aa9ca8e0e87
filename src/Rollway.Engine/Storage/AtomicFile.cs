namespace Rollway.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash or kill at any moment leaves either the old or the new
/// complete file: write a temporary file beside it, force it to disk, then rename it over.
/// </summary>
static class AtomicFile
{
    public static string TempPathFor(string path) => path + ".tmp";

    public static void Write(string path, ReadOnlySpan<byte> data)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        // One fixed temporary name: a write cut short is simply overwritten by the next one,
        // so leftovers never pile up in the save folder.
        string temp = TempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception) { /* the next write overwrites it anyway */ }
    }
}
