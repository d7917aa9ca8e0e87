/*
 * Keeps behaviours in an array and stores each one's index in the behaviour itself, so Add appends
 * and Remove finds its entry without a search. Runtime calls Run each frame or physics step, while
 * Lifecycle adds and removes through Runtime, possibly from inside a hook being run. Entries
 * therefore keep their index until no pass is running, and Compact then closes the holes in order.
 */
namespace Rollway.Engine;

/// <summary>
/// The behaviours that receive one per-frame hook, in registration order. Removal during a pass
/// leaves a hole that is compacted after the pass, so iteration never skips or repeats anyone.
/// </summary>
internal sealed class HookList
{
    public enum Kind { Update, Fixed, Late }

    readonly Kind kind;
    Behaviour?[] items = new Behaviour?[64];
    int count, holes, passes;

    public HookList(Kind kind) => this.kind = kind;

    public int Count => count - holes;

    ref int Slot(Behaviour b)
    {
        switch (kind)
        {
            case Kind.Update: return ref b.UpdateSlot;
            case Kind.Fixed: return ref b.FixedSlot;
            default: return ref b.LateSlot;
        }
    }

    public void Add(Behaviour b)
    {
        ref int slot = ref Slot(b);
        // Zero or above means already listed, so a second Add changes nothing.
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count] = b;
        slot = count++;
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
        if (passes == 0) Compact();
    }

    /// <summary>Calls the hook on everyone registered when the pass began.</summary>
    public void Run()
    {
        passes++;
        // Behaviours added during the pass land at index n or later and wait for the next Run,
        // even one removed and added again.
        int n = count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = items[i];
                if (b is null) continue;
                try
                {
                    switch (kind)
                    {
                        case Kind.Update: b.CallUpdate(); break;
                        case Kind.Fixed: b.CallFixedUpdate(); break;
                        default: b.CallLateUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    // One behaviour's exception is logged and the rest still run.
                    Lifecycle.Report(e, b, kind.ToString());
                }
            }
        }
        finally
        {
            passes--;
            if (passes == 0 && holes > 0) Compact();
        }
    }

    /// <summary>
    /// From [A, null, C], C moves to index 1, its slot becomes 1 and count drops to 2.
    /// </summary>
    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            Slot(b) = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
