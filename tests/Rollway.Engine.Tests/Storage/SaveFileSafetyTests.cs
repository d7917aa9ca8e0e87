/*
 * Plants a named pipe, a non-empty folder or a symbolic link where the engine is about to read or
 * write, then checks that the call returns, its result lands in place and a link's target keeps
 * its text. The store tests share one temporary folder and log capture per test, and Plant chooses
 * the obstacle for either the save's path or its temporary path. The picture test makes its own
 * folder and repeats the idea for SavePicture. Calls that could block on a pipe run on another
 * thread under a ten-second limit.
 */
using System.Diagnostics;
using Rollway.Engine.Storage;

namespace Rollway.Engine.Tests.Storage;

/// <summary>Links, pipes and folders planted at the save's names are never followed, read or hung on.</summary>
public class SaveFileSafetyTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture log = new();
    readonly string path;

    public SaveFileSafetyTests() => path = folder.File("prefs.json");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Needs the mkfifo command on the machine. The exit code is asserted so that a pipe that could
    /// not be made fails here, rather than letting a test run with nothing planted.
    /// </summary>
    internal static void MakePipe(string at)
    {
        using var mkfifo = Process.Start("mkfifo", at);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Runs <paramref name="action"/>, failing (instead of hanging the suite) when it blocks.</summary>
    internal static T Within<T>(Func<T> action, string what)
    {
        // The action runs on a pool thread because a blocked open of a pipe cannot be interrupted
        // from here. After a timeout that thread stays blocked; only the test moves on. An
        // exception in the action surfaces from Wait wrapped in an AggregateException.
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), $"{what} hung");
        return task.Result;
    }

    public enum Planted { Pipe, Folder, Link }

    void Plant(Planted what, string at, string linkTarget)
    {
        switch (what)
        {
            case Planted.Pipe: MakePipe(at); break;
            // The inner folder keeps the planted one from being empty, so a plain non-recursive
            // delete could not clear it.
            case Planted.Folder: Directory.CreateDirectory(Path.Combine(at, "inside")); break;
            default: File.CreateSymbolicLink(at, linkTarget); break;
        }
    }

    [Theory]
    [InlineData(Planted.Pipe)]
    [InlineData(Planted.Folder)]
    [InlineData(Planted.Link)]
    public void SomethingOtherThanAFileAtTheSaveIsMovedAsideAndSavingWorks(Planted what)
    {
        string elsewhere = folder.File("elsewhere.json");
        File.WriteAllText(elsewhere, "not the game's");
        Plant(what, path, elsewhere);

        var store = Within(() => KeyValueStore.Open(path), "opening the store");
        store.SetInt("PlayerOwnDiamonds", 20);
        store.Save();

        Assert.False(store.IsDirty);
        // A second store is opened so the value has to come from disk, not from the memory of the
        // one that saved it.
        Assert.Equal(20, KeyValueStore.Open(path).GetInt("PlayerOwnDiamonds"));
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "prefs.json.corrupt-*"));
        Assert.Equal("not the game's", File.ReadAllText(elsewhere));
        Assert.Contains(log.Errors, l => l.Contains(path));
    }

    [Theory]
    [InlineData(Planted.Pipe)]
    [InlineData(Planted.Folder)]
    [InlineData(Planted.Link)]
    public void SomethingAtTheTemporaryNameNeitherBlocksNorRedirectsASave(Planted what)
    {
        string victim = folder.File("victim.txt");
        File.WriteAllText(victim, "precious");
        Plant(what, AtomicFile.TempPathFor(path), victim);
        var store = KeyValueStore.Open(path);

        store.SetInt("PlayerOwnDiamonds", 20);
        // Within takes a function with a result, so the lambda returns a dummy 0.
        Within(() => { store.Save(); return 0; }, "saving");

        Assert.False(store.IsDirty);
        Assert.Equal(20, KeyValueStore.Open(path).GetInt("PlayerOwnDiamonds"));
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.False(File.Exists(AtomicFile.TempPathFor(path)));
    }

    [Fact]
    public void TheStartUpCheckMovesAnythingButAFileAwayFromBothNames()
    {
        Directory.CreateDirectory(path);
        MakePipe(AtomicFile.TempPathFor(path));

        Assert.True(KeyValueStore.PrepareFile(path, out string problem), problem);

        Assert.Equal(PathKind.Missing, RegularFiles.KindOf(path));
        Assert.Equal(PathKind.Missing, RegularFiles.KindOf(AtomicFile.TempPathFor(path)));
        // One entry per name: the folder from the save's path and the pipe from the temporary
        // path.
        Assert.Equal(2, Directory.GetFileSystemEntries(folder.Path, "*.corrupt-*").Length);
    }
}

/// <summary>A picture saved with --screenshot replaces whatever is at its name, and only that.</summary>
public class PictureFileTests
{
    [Theory]
    [InlineData("a link")]
    [InlineData("a pipe")]
    public async Task APictureIsNeverWrittenThroughALinkNorBlocksOnAPipe(string planted)
    {
        using var folder = new TempFolder();
        string path = folder.File("shot.png"), victim = folder.File("victim.txt");
        File.WriteAllText(victim, "precious");
        if (planted == "a link") File.CreateSymbolicLink(path, victim);
        else using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();

        // Two by two pixels at four bytes each need the 16-byte array.
        var save = Task.Run(() => Rollway.Engine.Rendering.RenderSystem.SavePicture(new Rollway.Engine.Rendering.PixelImage(2, 2, new byte[16]), path));

        Assert.True(await Task.WhenAny(save, Task.Delay(TimeSpan.FromSeconds(10))) == save, "saving the picture hung");
        Assert.True(await save);
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(PathKind.RegularFile, RegularFiles.KindOf(path));
        // 0x89 is the first byte of the PNG signature.
        Assert.Equal(0x89, File.ReadAllBytes(path)[0]);
    }
}
