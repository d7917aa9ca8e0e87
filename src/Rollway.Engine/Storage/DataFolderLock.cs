using Microsoft.Win32.SafeHandles;

namespace Rollway.Engine.Storage;

/// <summary>
/// One running game per data folder: two copies on one folder would overwrite each other's saves.
/// The lock is an exclusive lock on "rollway.lock" in the folder, held until disposed; the
/// operating system drops it when the process ends, however it ends, so a crash never leaves the
/// folder locked. The file itself is left in place (removing it would let a third copy lock a
/// fresh file while the second still holds the old one).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "rollway.lock";

    readonly SafeFileHandle handle;

    DataFolderLock(SafeFileHandle handle) => this.handle = handle;

    /// <summary>The lock on <paramref name="folder"/>, or null with a message naming the folder
    /// when another copy holds it or the lock file cannot be used.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string problem)
    {
        string path = Path.Combine(folder, FileName);
        problem = "";
        try
        {
            var handle = RegularFiles.TryLock(path);
            if (handle is not null) return new DataFolderLock(handle);
            problem = $"Another copy of Rollway is already using the data folder '{folder}'. Close it first, or start this one with another --data-dir.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"Cannot lock the data folder '{folder}' ({path}: {e.Message})";
        }
        return null;
    }

    public void Dispose() => handle.Dispose();
}
