namespace Rollway.Engine.Storage;

/// <summary>
/// Writes the current key store to disk at the end of every frame in which it changed, and once
/// more when the runtime shuts down. <see cref="Open"/> opens a store, makes it the one the game's
/// <see cref="Prefs"/> use and joins this system to the runtime, so a store is never left without
/// its flush.
/// </summary>
public sealed class StoreFlushSystem : EngineSystem
{
    /// <summary>Last in every phase: the frame's changes are all made before the save.</summary>
    public override int Order => int.MaxValue;

    /// <summary>Opens the store file (see <see cref="KeyValueStore.Open"/>), makes it current and
    /// makes sure <paramref name="runtime"/> flushes it every frame.</summary>
    public static KeyValueStore Open(Runtime runtime, string filePath) =>
        Use(runtime, KeyValueStore.Open(filePath));

    /// <summary>Makes <paramref name="store"/> current and flushed by <paramref name="runtime"/>.</summary>
    public static KeyValueStore Use(Runtime runtime, KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(store);
        var previous = KeyValueStore.Current;
        if (previous != null && previous != store) previous.FlushIfDirty();
        KeyValueStore.Current = store;
        runtime.GetOrAddSystem<StoreFlushSystem>();
        return store;
    }

    protected internal override void EndFrame() => KeyValueStore.Current?.FlushIfDirty();

    /// <summary>The last chance to save: tried even while a failed save waits for its retry.</summary>
    protected internal override void Shutdown() => KeyValueStore.Current?.Save();
}
