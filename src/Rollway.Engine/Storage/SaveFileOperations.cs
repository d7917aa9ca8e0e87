namespace Rollway.Engine.Storage;

/// <summary>
/// The file operations a save is made of, kept in one place so tests can make them fail (a full
/// disk) or watch their order (the data must be on the disk before the rename makes it the save).
/// </summary>
internal class SaveFileOperations
{
    public static readonly SaveFileOperations Real = new();

    /// <summary>A fresh file; fails when anything, a planted link included, is already there.</summary>
    public virtual Stream CreateNew(string path) => RegularFiles.CreateNew(path);

    /// <summary>Forces the written bytes out of the operating system's cache onto the disk.</summary>
    public virtual void FlushToDisk(Stream stream) => ((FileStream)stream).Flush(flushToDisk: true);

    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/> in one step.</summary>
    public virtual void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public virtual PathKind KindOf(string path) => RegularFiles.KindOf(path);

    /// <summary>Removes a file, link or pipe (a link itself, never what it points to).</summary>
    public virtual void Delete(string path) => File.Delete(path);
}
