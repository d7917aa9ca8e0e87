/*
 * Checks DataFolderLock and WritableFolder against real files in a temporary folder that each test
 * case gets for itself; a refusal must come with a message naming the path.
 */
using Rollway.Engine.Storage;

namespace Rollway.Engine.Tests.Storage;

/// <summary>The start-up checks of a data folder: one game per folder, and a folder that takes files.</summary>
public class DataFolderTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void OnlyOneHolderAtATimeLocksAFolder()
    {
        using (var first = DataFolderLock.TryAcquire(folder.Path, out string problem))
        {
            Assert.NotNull(first);
            // The first lock is still held here, so the refusal must work within one process too.
            Assert.Null(DataFolderLock.TryAcquire(folder.Path, out problem));
            Assert.Contains(folder.Path, problem);
        }
        // Leaving the using block released the lock, so the folder can be taken again.
        using var again = DataFolderLock.TryAcquire(folder.Path, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void ALinkPlantedAsTheLockFileIsRefused()
    {
        string victim = folder.File("victim.txt");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(folder.File(DataFolderLock.FileName), victim);

        Assert.Null(DataFolderLock.TryAcquire(folder.Path, out string problem));
        Assert.Contains(folder.Path, problem);
    }

    [Fact]
    public void AWritableFolderPassesAndKeepsNothingOfTheCheck()
    {
        // Neither level of this path exists yet, so the check has to create both; the listing
        // below would throw otherwise.
        string fresh = folder.File("new/rollway");
        Assert.True(WritableFolder.Check(fresh, out string problem), problem);
        Assert.Empty(Directory.GetFileSystemEntries(fresh));
    }

    [Theory]
    [InlineData("/proc/self/fdinfo")] // exists, but takes no files, even for root
    [InlineData("a file")]
    public void AFolderThatTakesNoFilesFailsTheCheckByName(string where)
    {
        string path = where.StartsWith('/') ? where : folder.File(where);
        // The relative case puts an ordinary file where the folder should be.
        if (!where.StartsWith('/')) File.WriteAllText(path, "x");

        Assert.False(WritableFolder.Check(path, out string problem));
        Assert.Contains(path, problem);
    }
}
