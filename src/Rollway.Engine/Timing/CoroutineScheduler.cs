/*
 * Drives iterator-based sequences owned by behaviours, advancing each from one wait to the next.
 * Start puts a sequence in the slot array and runs its first Step, which records what the sequence
 * yielded as its next wait. Three passes then call Step again: ResumeFrame for frame, time,
 * custom, child and operation waits, ResumeAfterFixedStep for fixed waits, and ResumeEndOfFrame
 * for those queued in endOfFrame. Finishing only marks a sequence done, and its slot is reclaimed
 * when ResumeFrame compacts the array at its end.
 */
using System.Collections;

namespace Rollway.Engine;

/// <summary>
/// Runs timed sequences. A sequence runs to its first wait when started; afterwards it resumes no
/// earlier than the next frame. Sequences end with their owner's destruction or deactivation.
/// </summary>
internal sealed class CoroutineScheduler
{
    internal enum WaitKind { Frame, Scaled, Real, EndOfFrame, Fixed, Custom, Child, Operation }

    readonly Runtime runtime;
    Coroutine?[] running = new Coroutine?[32];
    /// <summary>
    /// count is the slots in use, finished sequences included; holes is how many of those are
    /// finished. With 5 slots and 2 holes, RunningCount is 3.
    /// </summary>
    int count, holes;
    readonly List<Coroutine> endOfFrame = new();
    bool iterating;

    public CoroutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int RunningCount => count - holes;

    public Coroutine Start(Behaviour owner, IEnumerator routine, string? name = null)
    {
        if (routine is null) throw new ArgumentNullException(nameof(routine));
        runtime.SceneChanges++;
        if (!owner.IsAttached || owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"A timed sequence could not start because {owner.GetType().Name} on {(owner.IsAttached ? owner.Name : "?")} is inactive");
            return Coroutine.Finished();
        }
        var co = new Coroutine(owner, routine, name);
        owner.RunningCoroutines++;
        // Resizing replaces the array, and a sequence can call Start in the middle of a pass, so
        // loops must read the field again on each turn and not keep a local copy.
        if (count == running.Length) Array.Resize(ref running, count * 2);
        // The slot and the owner's count are in place before the first Step because the routine
        // may end or be stopped there, and Finish then adjusts both. The caller can thus receive a
        // sequence that is already done.
        running[count++] = co;
        Step(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co is null || co.IsDone) return;
        Finish(co);
    }

    public void StopByName(Behaviour owner, string name)
    {
        for (int i = 0; i < count; i++)
        {
            var co = running[i];
            if (co is not null && !co.IsDone && co.Owner == owner && co.MethodName == name) Finish(co);
        }
    }

    public void StopAll(Behaviour owner)
    {
        // The owner's count falls with each Finish, so the scan ends once its last running
        // sequence is stopped.
        for (int i = 0; i < count && owner.RunningCoroutines > 0; i++)
        {
            var co = running[i];
            if (co is not null && !co.IsDone && co.Owner == owner) Finish(co);
        }
    }

    void Finish(Coroutine co)
    {
        // A second call must change nothing, or holes and the owner's count would drift from the
        // slots.
        if (co.IsDone) return;
        co.IsDone = true;
        if (co.Owner is not null) co.Owner.RunningCoroutines--;
        // Holes are reclaimed by the next compaction; the sequence is skipped until then.
        holes++;
    }

    /// <summary>Advances the sequence until it waits or ends.</summary>
    void Step(Coroutine co)
    {
        var routine = co.Routine!;
        bool more;
        // An exception ends this sequence alone; it is reported and the calling pass goes on with
        // the others.
        try { more = routine.MoveNext(); }
        catch (Exception e)
        {
            Lifecycle.Report(e, co.Owner!, "Timed sequence");
            Finish(co);
            return;
        }
        // Going on would queue a finished sequence or start a nested one on its behalf.
        if (co.IsDone) return; // stopped from inside
        if (!more) { Finish(co); return; }

        var clock = runtime.Clock;
        co.YieldFrame = clock.FrameCount;
        object? y = routine.Current;
        co.WaitObject = null;
        switch (y)
        {
            case null:
                co.Wait = WaitKind.Frame;
                break;
            case WaitForSeconds w:
                co.Wait = WaitKind.Scaled;
                // Measured from the moment of the yield, so lateness is not made up: a 0.5 second
                // wait due at 2.5 but resumed at 2.51 is next due at 3.01.
                co.ResumeAt = clock.TimeSeconds + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                co.Wait = WaitKind.Real;
                co.ResumeAt = clock.UnscaledTimeSeconds + r.Seconds;
                break;
            case WaitForEndOfFrame:
                co.Wait = WaitKind.EndOfFrame;
                endOfFrame.Add(co);
                break;
            case WaitForFixedUpdate:
                co.Wait = WaitKind.Fixed;
                break;
            case CustomYieldInstruction c:
                co.Wait = WaitKind.Custom;
                co.WaitObject = c;
                break;
            case Coroutine child:
                co.Wait = WaitKind.Child;
                co.WaitObject = child;
                break;
            case IEnumerator nested:
                co.Wait = WaitKind.Child;
                // The nested routine runs to its first wait right here, in a later slot than its
                // parent. If it ends during the ResumeFrame pass of frame 11, the parent was
                // already visited and resumes in frame 12.
                co.WaitObject = Start(co.Owner!, nested);
                break;
            case AsyncOperation op:
                co.Wait = WaitKind.Operation;
                co.WaitObject = op;
                break;
            default:
                // Any other value (a number, for instance) waits one frame.
                co.Wait = WaitKind.Frame;
                break;
        }
    }

    bool OwnerGone(Coroutine co)
    {
        var o = co.Owner;
        return o is null || o.IsDestroyed || !o.IsAttached || !o.GameObject.ActiveInHierarchy;
    }

    /// <summary>The per-frame pass, after Update.</summary>
    public void ResumeFrame()
    {
        var clock = runtime.Clock;
        int frame = clock.FrameCount;
        // Sequences started during the pass land beyond n and are left for a later one.
        int n = count;
        iterating = true;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co is null || co.IsDone) continue;
            if (OwnerGone(co)) { Finish(co); continue; }
            // A sequence that yielded in frame 10 is skipped for the rest of frame 10, so even a
            // zero-second wait lasts until frame 11.
            if (co.YieldFrame >= frame) continue;
            // The 1e-9 absorbs rounding in summed times, which could otherwise cost an extra
            // frame. Fixed and end-of-frame waits give false because their own passes resume them.
            bool ready = co.Wait switch
            {
                WaitKind.Frame => true,
                WaitKind.Scaled => clock.TimeSeconds >= co.ResumeAt - 1e-9,
                WaitKind.Real => clock.UnscaledTimeSeconds >= co.ResumeAt - 1e-9,
                WaitKind.Custom => !((CustomYieldInstruction)co.WaitObject!).KeepWaiting,
                WaitKind.Child => ((Coroutine)co.WaitObject!).IsDone,
                WaitKind.Operation => ((AsyncOperation)co.WaitObject!).IsDone,
                _ => false,
            };
            if (ready) Step(co);
        }
        iterating = false;
        Compact();
    }

    public void ResumeAfterFixedStep()
    {
        int n = count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co is null || co.IsDone || co.Wait != WaitKind.Fixed) continue;
            if (OwnerGone(co)) { Finish(co); continue; }
            // YieldFrame is not checked here, so a sequence can resume once per call even when
            // several calls fall in one frame.
            Step(co);
        }
    }

    public void ResumeEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        // Sequences that wait for the end of the frame again resume at the end of the next one.
        var due = endOfFrame.ToArray();
        // Emptied before the loop, since clearing afterwards would drop the sequences Step adds
        // again.
        endOfFrame.Clear();
        foreach (var co in due)
        {
            // Finish leaves entries in endOfFrame, so one stopped while queued is dropped here.
            if (co.IsDone) continue;
            if (OwnerGone(co)) { Finish(co); continue; }
            // One that waits for the end of the frame again is re-added by Step and resumes next frame.
            Step(co);
        }
    }

    void Compact()
    {
        if (holes == 0 || iterating) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var co = running[r];
            if (co is null || co.IsDone) continue;
            // Survivors keep their order: slots A, done, B become A, B with count 2.
            running[w++] = co;
        }
        // Clears the leftover tail so the array no longer keeps those sequences alive.
        Array.Clear(running, w, count - w);
        count = w;
        holes = 0;
    }
}
