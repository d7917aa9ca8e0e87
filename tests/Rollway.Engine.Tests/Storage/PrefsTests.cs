/*
 * Checks that the static Prefs calls act on KeyValueStore.Current and fall back to memory while no
 * store is set. Shutting the runtime down after each test keeps a store or fallback values from
 * reaching the next one.
 */
using Rollway.Engine.Storage;

namespace Rollway.Engine.Tests.Storage;

public class PrefsTests : IDisposable
{
    readonly LogCapture log = new();
    readonly Runtime runtime = new(); // the current store and the memory fallback belong to it

    public void Dispose()
    {
        runtime.Shutdown();
        log.Dispose();
    }

    [Fact]
    public void EveryOperationReachesTheCurrentStore()
    {
        var store = KeyValueStore.CreateInMemory();
        KeyValueStore.Current = store;

        // Written through Prefs and read from the store directly, then read through Prefs, so both
        // directions are covered.
        Prefs.SetInt("i", 3);
        Prefs.SetFloat("f", 2.5f);
        Prefs.SetString("s", "text");
        Assert.Equal(3, store.GetInt("i"));
        Assert.Equal(2.5f, store.GetFloat("f"));
        Assert.Equal("text", store.GetString("s"));
        Assert.Equal(3, Prefs.GetInt("i"));
        Assert.Equal(2.5f, Prefs.GetFloat("f"));
        Assert.Equal("text", Prefs.GetString("s"));
        Assert.Equal(9, Prefs.GetInt("missing", 9));
        Assert.True(Prefs.IsDirty);

        Prefs.FlushIfDirty();
        Assert.False(store.IsDirty);
        Prefs.DeleteKey("i");
        Assert.False(store.HasKey("i"));
        Assert.False(Prefs.HasKey("i"));
        Prefs.Save();
        Prefs.DeleteAll();
        Assert.False(store.HasKey("s"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void WithoutAStoreValuesLiveInMemoryAndTheGapIsLoggedOnce()
    {
        // No store has been assigned, so this call and the three after it all meet the gap, yet
        // only one error is logged.
        Prefs.SetInt("PlayerOwnDiamonds", 20);
        Prefs.SetString("IsRookie", "rookie");

        Assert.Equal(20, Prefs.GetInt("PlayerOwnDiamonds"));
        Assert.Equal("rookie", Prefs.GetString("IsRookie"));
        Assert.Single(log.Errors);

        // Once the runtime opens a store, the game talks to it.
        var store = KeyValueStore.CreateInMemory();
        KeyValueStore.Current = store;
        // 40 differs from the 20 held in memory, so the check can only pass if this write reached
        // the new store.
        Prefs.SetInt("PlayerOwnDiamonds", 40);
        Assert.Equal(40, store.GetInt("PlayerOwnDiamonds"));
    }
}
