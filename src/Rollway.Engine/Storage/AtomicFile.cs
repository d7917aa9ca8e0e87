namespace Rollway.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash, kill or power cut at any moment leaves either the old or the
/// new complete file: write a fresh temporary file beside it, force it to disk, then rename it over.
/// </summary>
public static class AtomicFile
{
    internal static string TempPathFor(string path) => path + ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="data"/>, whole or not at all;
    /// throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot,
    /// and the old file stays as it was.</summary>
    public static void Write(string path, ReadOnlySpan<byte> data) => Write(path, data, SaveFileOperations.Real);

    internal static void Write(string path, ReadOnlySpan<byte> data, SaveFileOperations files)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        // One fixed temporary name: a write cut short is simply replaced by the next one, so
        // leftovers never pile up in the save folder. Whatever is there is removed first and the
        // file is created fresh, so a link planted at that name is never written through.
        string temp = TempPathFor(path);
        ClearTemporary(temp, files);
        try
        {
            using (var stream = files.CreateNew(temp))
            {
                stream.Write(data);
                files.FlushToDisk(stream);
            }
            files.Replace(temp, path);
        }
        catch
        {
            TryDelete(temp, files);
            throw;
        }
    }

    static void ClearTemporary(string temp, SaveFileOperations files)
    {
        switch (files.KindOf(temp))
        {
            case PathKind.Missing:
                return;
            case PathKind.Directory:
                if (!StoreFileLoader.MakeUsable(temp, out string problem)) throw new IOException(problem);
                return;
            default:
                files.Delete(temp);
                return;
        }
    }

    static void TryDelete(string path, SaveFileOperations files)
    {
        try
        {
            if (files.KindOf(path) == PathKind.RegularFile) files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the next write clears it */ }
    }
}
