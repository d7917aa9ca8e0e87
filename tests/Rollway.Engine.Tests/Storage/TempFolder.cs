/*
 * Gives a test a uniquely named directory, with helpers that build paths inside it and list its
 * entries in sorted order.
 */
namespace Rollway.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("rollway-store-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Names() => Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order().ToArray()!;

    public void Dispose()
    {
        // A failed clean-up, such as a file still held open, does not fail the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
