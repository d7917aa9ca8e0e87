/*
 * Checks when a store tied to a runtime reaches the disk: at the end of a frame, at shutdown, and
 * when another store takes its place. The tests write through Prefs or the store itself, then open
 * the path again and compare the values.
 */
using Rollway.Engine.Storage;

namespace Rollway.Engine.Tests.Storage;

public class StoreFlushSystemTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AStoreOpenedForARuntimeIsOnDiskByTheEndOfEachFrameAndAtShutdown()
    {
        string path = folder.File("prefs.json");
        var runtime = new Runtime();
        var store = StoreFlushSystem.Open(runtime, path);
        Assert.Same(store, KeyValueStore.Current);

        Prefs.SetInt("coins", 5);
        Assert.False(File.Exists(path)); // not before the frame ends
        runtime.Frame(1 / 60.0);
        Assert.Equal(5, KeyValueStore.Open(path).GetInt("coins"));

        Prefs.SetInt("coins", 6);
        // No frame runs after the second write, so the 6 can only be saved by the shutdown.
        runtime.Shutdown();
        Assert.Equal(6, KeyValueStore.Open(path).GetInt("coins"));
    }

    [Fact]
    public void SwitchingStoresSavesTheOldOneAndKeepsOneFlushSystem()
    {
        var runtime = new Runtime();
        var first = StoreFlushSystem.Open(runtime, folder.File("a.json"));
        first.SetInt("k", 1);
        var second = StoreFlushSystem.Open(runtime, folder.File("b.json"));

        // No frame has run since the write either, so opening the second store must itself have
        // saved the first.
        Assert.False(first.IsDirty);
        Assert.Equal(1, KeyValueStore.Open(folder.File("a.json")).GetInt("k"));
        Assert.Same(runtime.GetSystem<StoreFlushSystem>(), runtime.GetOrAddSystem<StoreFlushSystem>());
        Assert.Same(second, KeyValueStore.Current);
        runtime.Shutdown();
    }
}
