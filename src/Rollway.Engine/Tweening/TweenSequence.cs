/*
 * Plays a sequence, which is itself a TweenCore holding a list of timed items. GoTo turns elapsed
 * time into a loop and a position, calls FinishSequenceLoop for loops it has passed, then
 * SequenceGoTo; both use RunItems, which drives each child by its own local time. The previous
 * position is kept between steps so that callbacks fire as they are crossed. Children belong to
 * one parent and are ended with it.
 */
namespace Rollway.Engine.Tweening;

/// <summary>The timeline of a sequence: tweens and callbacks at times, played in the order they were added.</summary>
internal sealed partial class TweenCore
{
    internal struct Item
    {
        public float Time;
        public TweenCore? Tween;
        /// <summary>
        /// Cores are pooled and their version changes when killed, so a mismatch marks an item
        /// whose tween is gone.
        /// </summary>
        public int TweenVersion;
        public Action? Callback;
    }

    public readonly List<Item> Items = new();
    float lastItemTime;
    /// <summary>
    /// Starts below zero so that a callback at time 0 still counts as crossed.
    /// </summary>
    float prevPosition = -1f;
    int currentLoop;

    void ResetSequence()
    {
        Items.Clear();
        lastItemTime = 0f;
        prevPosition = -1f;
        currentLoop = 0;
    }

    public void Insert(float time, TweenCore child)
    {
        if (child == this || child.Killed) return;
        if (child.Parent is not null) { Log.Warning("A tween can be part of one sequence only; it was not added again"); return; }
        if (child.Loops < 0)
        {
            Log.Warning("A tween that loops for ever cannot be part of a sequence; it plays once");
            child.Loops = 1;
        }
        if (child.SpeedBased)
        {
            Log.Warning("A speed-based tween inside a sequence runs for its value as a duration in seconds");
            child.SpeedBased = false;
        }
        child.Parent = this;
        Items.Add(new Item { Time = time, Tween = child, TweenVersion = child.Version });
        lastItemTime = time;
        // The child's delay and loops count: inserted at 2 with delay 0.5 and two loops of 1
        // second, it ends at 4.5.
        Grow(time + child.FullDuration);
    }

    public void Append(TweenCore child) => Insert(Duration, child);
    public void Join(TweenCore child) => Insert(lastItemTime, child);

    public void AppendInterval(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) return;
        // A Join after an interval starts where the interval starts, not where it ends.
        lastItemTime = Duration;
        Grow(Duration + seconds);
    }

    public void InsertCallback(float time, Action callback)
    {
        Items.Add(new Item { Time = time, Callback = callback });
        Grow(time);
    }

    void Grow(float end)
    {
        if (end <= Duration) return;
        Duration = end;
        // A kept sequence that had finished plays on into what was just added.
        if (IsComplete && !Killed)
        {
            IsComplete = false;
            completedLoops = 0;
        }
    }

    /// <summary>
    /// Runs when a child's loops or delay change. Items keep their times, and Grow only ever
    /// lengthens.
    /// </summary>
    public void RecomputeSequenceDuration()
    {
        float end = 0f;
        foreach (var item in Items)
            end = MathF.Max(end, item.Time + (item.Tween is { } t ? t.FullDuration : 0f));
        Grow(end);
    }

    void SequenceGoTo(int loop, float pos)
    {
        if (loop != currentLoop)
        {
            RewindSequence();
            // Must follow RewindSequence, which sets the current loop to 0.
            currentLoop = loop;
        }
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float at = backwards ? Duration - pos : pos;
        RunItems(at, backwards);
    }

    void FinishSequenceLoop(int loop)
    {
        // Only the loop being played is run to its end; loops jumped over whole in one long step
        // are not played.
        if (loop != currentLoop) return;
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        RunItems(backwards ? 0f : Duration, backwards);
    }

    void RunItems(float at, bool backwards)
    {
        // Items added by a callback while this runs are picked up on the next step.
        int n = Items.Count;
        for (int i = 0; i < n && !Killed; i++)
        {
            var item = Items[i];
            if (item.Callback is not null)
            {
                if (!backwards && prevPosition < item.Time && at >= item.Time) Call(item.Callback, "sequence");
                continue;
            }
            var child = item.Tween!;
            if (child.Version != item.TweenVersion || child.Killed) continue;
            float local = at - item.Time;
            if (local < 0f) continue;
            float full = child.FullDuration;
            if (local > full) local = full;
            // A finished child is left alone going forwards, so it cannot overwrite a later tween
            // of the same value. Going backwards it must still be driven.
            if (child.IsComplete && !backwards) continue;
            child.GoTo(local);
        }
        prevPosition = at;
    }

    void RewindSequence()
    {
        // Last to first, so that where children share a value, the earliest one's start value is
        // written last and remains.
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            var item = Items[i];
            if (item.Tween is { } child && child.Version == item.TweenVersion && child.Started) child.Rewind();
        }
        prevPosition = -1f;
        currentLoop = 0;
    }

    /// <summary>True when the sequence moves objects and every one of them is inactive (it then waits, like their tweens would).</summary>
    public bool AllObjectsInactive()
    {
        int owners = 0;
        foreach (var item in Items)
        {
            if (item.Tween is not { } child || child.Version != item.TweenVersion || child.Killed) continue;
            if (child.Kind == TweenKind.Sequence)
            {
                if (!child.AllObjectsInactive()) return false;
                owners++;
                continue;
            }
            if (child.Owner is not { IsDestroyed: false } o) continue;
            if (o.ActiveInHierarchy) return false;
            owners++;
        }
        // With no owners found, as in a sequence of callbacks alone, the answer is false and it
        // does not wait.
        return owners > 0;
    }

    /// <summary>
    /// Children end quietly, so their OnKill callbacks do not run.
    /// </summary>
    void KillChildren()
    {
        foreach (var item in Items)
        {
            if (item.Tween is { } child && child.Version == item.TweenVersion)
            {
                child.Parent = null;
                child.KillQuietly();
            }
        }
    }
}
