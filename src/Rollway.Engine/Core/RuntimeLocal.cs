namespace Rollway.Engine;

/// <summary>
/// A piece of state that belongs to the running game rather than to the process: each
/// <see cref="Runtime"/> holds its own value, made by the factory on first use, and a new runtime
/// starts with none. Declare one as a static handle and reach the value through it:
/// <code>static readonly RuntimeLocal&lt;GameData&gt; instance = new(() =&gt; new GameData());</code>
/// With no runtime there is no game to hold the value: <see cref="Value"/> throws (as
/// <see cref="Runtime.Current"/> does) and <see cref="TryGetValue"/> answers false.
/// Values may be read from other threads (the log, host callbacks); they are made once per runtime.
/// </summary>
public sealed class RuntimeLocal<T>
{
    readonly int slot = RuntimeSlots.NewSlot();
    readonly Func<T> create;

    public RuntimeLocal(Func<T> create) => this.create = create ?? throw new ArgumentNullException(nameof(create));

    /// <summary>The current runtime's value (made on first use).</summary>
    public T Value
    {
        get => Box(Runtime.Current).Value;
        set => Box(Runtime.Current).Value = value;
    }

    /// <summary>The current runtime's value, or the type's default (null, zero, false) when no
    /// runtime exists: with no game running there is no instance to find and no listener to call.</summary>
    public T? ValueOrDefault => TryGetValue(out var value) ? value : default;

    /// <summary>The value in <paramref name="runtime"/>, which need not be the current one.</summary>
    public T In(Runtime runtime) => Box(runtime).Value;

    /// <summary>The current runtime's value; false, without making anything, when no runtime exists.</summary>
    public bool TryGetValue(out T value)
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime is null) { value = default!; return false; }
        value = Box(runtime).Value;
        return true;
    }

    RuntimeSlots.Box<T> Box(Runtime runtime) => runtime.Slots.Get(slot, create);
}

/// <summary>The values of one runtime's <see cref="RuntimeLocal{T}"/> handles, by slot number.</summary>
sealed class RuntimeSlots
{
    // Slot numbers only name handles; every runtime has its own values behind them.
    static int slotCount;

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal sealed class Box<T>(T value)
    {
        public T Value = value;
    }

    readonly object gate = new();
    object?[] boxes = new object?[64];

    internal Box<T> Get<T>(int slot, Func<T> create)
    {
        var current = Volatile.Read(ref boxes);
        if (slot < current.Length && current[slot] is Box<T> found) return found;
        // Made outside the lock: a factory may itself reach other slots.
        var made = new Box<T>(create());
        lock (gate)
        {
            if (slot >= boxes.Length)
            {
                var grown = new object?[Math.Max(slot + 1, boxes.Length * 2)];
                Array.Copy(boxes, grown, boxes.Length);
                Volatile.Write(ref boxes, grown);
            }
            if (boxes[slot] is Box<T> raced) return raced;
            boxes[slot] = made;
            return made;
        }
    }
}
