using System.Collections;
using Rollway.Engine;

namespace Rollway.Game.Modes;

/// <summary>One-shot delayed tasks that belong to a component and end with it.</summary>
public static class DelayedCall
{
    /// <summary>
    /// Runs <paramref name="task"/> once after <paramref name="delay"/> seconds of game time, as a
    /// timed sequence of <paramref name="owner"/>: it never runs if the owner is destroyed or its
    /// object switched off first. A delay of 0 runs it on the next frame.
    /// </summary>
    public static Coroutine Schedule(Behaviour owner, float delay, Action task)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(task);
        return owner.StartCoroutine(Run(delay, task));
    }

    static IEnumerator Run(float delay, Action task)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        else yield return null;
        task();
    }
}
