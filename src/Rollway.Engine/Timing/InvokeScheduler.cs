/*
 * Holds pending calls in one list and fires the due ones from Tick, measured against the runtime's
 * clock. Schedule turns a method name or a delegate into an Entry. Cancel and Tick only mark
 * entries Dead, and the sweep at the end of Tick removes them, so a running call may schedule or
 * cancel others without shifting the list under the loop.
 */
namespace Rollway.Engine;

/// <summary>
/// Delayed and repeating calls, by method name or by delegate, counted in scaled game time.
/// A call is never made in the frame it was scheduled in, and never after its owner is destroyed.
/// </summary>
internal sealed class InvokeScheduler
{
    sealed class Entry
    {
        public Behaviour Owner = null!;
        public Action Call = null!;
        public string? Name;
        public double Due;
        /// <summary>
        /// Seconds between calls; zero repeats once per frame, a negative value means a single
        /// call.
        /// </summary>
        public float Repeat;
        public int ScheduledFrame;
        public bool Dead;
    }

    readonly Runtime runtime;
    readonly List<Entry> entries = new();
    bool hasDead;

    public InvokeScheduler(Runtime runtime) => this.runtime = runtime;

    public void Schedule(Behaviour owner, string methodName, float delay, float repeat)
    {
        var call = MethodCache.BindAction(owner, methodName);
        if (call is null) return;
        Add(owner, call, methodName, delay, repeat);
    }

    public void Schedule(Behaviour owner, Action call, float delay, float repeat) => Add(owner, call, call.Method.Name, delay, repeat);

    void Add(Behaviour owner, Action call, string? name, float delay, float repeat)
    {
        // A negative, infinite or NaN delay counts as zero, which still waits for a later frame.
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        runtime.SceneChanges++;
        entries.Add(new Entry
        {
            Owner = owner,
            Call = call,
            Name = name,
            Due = runtime.Clock.TimeSeconds + delay,
            Repeat = repeat,
            ScheduledFrame = runtime.Clock.FrameCount,
        });
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (!e.Dead && e.Owner == owner && (name is null || e.Name == name)) { e.Dead = true; hasDead = true; }
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (!e.Dead && e.Owner == owner && (name is null || e.Name == name)) return true;
        return false;
    }

    public void Tick()
    {
        if (entries.Count == 0) return;
        var clock = runtime.Clock;
        // Entries added by the calls below lie past this count and wait for a later Tick.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Dead) continue;
            if (e.Owner.IsDestroyed) { e.Dead = hasDead = true; continue; }
            if (e.ScheduledFrame >= clock.FrameCount || clock.TimeSeconds < e.Due - 1e-9) continue;
            // Due advances from its old value, not from the current time, so a repeat doesn't
            // drift. With Due 1.0, Repeat 0.5 and the clock at 2.2, it fires once now and catches
            // up at 1.5 and 2.0 on the next Ticks. This happens before the call, so a Cancel made
            // inside it holds.
            if (e.Repeat >= 0f)
            {
                // A rate of zero would fire forever in one frame; it fires once per frame instead.
                e.Due += e.Repeat > 0f ? e.Repeat : 0.0;
                if (e.Repeat <= 0f) e.ScheduledFrame = clock.FrameCount;
            }
            else { e.Dead = hasDead = true; }
            try { e.Call(); }
            catch (Exception ex) { Lifecycle.Report(ex, e.Owner, $"Delayed call {e.Name}"); }
        }
        if (hasDead)
        {
            entries.RemoveAll(static x => x.Dead);
            hasDead = false;
        }
    }
}
