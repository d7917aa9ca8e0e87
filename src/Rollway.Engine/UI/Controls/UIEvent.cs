/*
 * Stores and raises interface events, in one class without an argument and one that passes a
 * value. Adding or removing a listener edits a list and marks it dirty; Invoke first runs the
 * saved calls, then copies the list to an array if it is dirty and walks that array. The owner
 * given to Validate and Invoke is handed to the saved calls and named in the error log.
 */
using System.Numerics;

namespace Rollway.Engine.UI;

/// <summary>
/// An interface event (a button's click): calls saved in the document, then listeners added by
/// code, in the order they were added. A listener that throws is logged; the rest still run.
/// </summary>
[Serializable]
public class UIEvent
{
    public List<PersistentCall> calls = new();
    /// <summary>
    /// Stays null until the first AddListener, so the other members must allow for null.
    /// </summary>
    [NonSerialized] List<Action>? listeners;
    /// <summary>
    /// The array Invoke walks, rebuilt only after a change so that repeated invokes allocate no new
    /// copy.
    /// </summary>
    [NonSerialized] Action[] snapshot = Array.Empty<Action>();
    [NonSerialized] bool dirty;

    public void AddListener(Action listener)
    {
        (listeners ??= new()).Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners is null) return;
        // Removes one registration per call, the latest: A, B, A becomes A, B. An unknown listener
        // changes nothing.
        int i = listeners.LastIndexOf(listener);
        if (i >= 0) { listeners.RemoveAt(i); dirty = true; }
    }

    public void RemoveAllListeners() { listeners?.Clear(); dirty = true; }

    public int ListenerCount => listeners?.Count ?? 0;

    internal void Validate(Component? owner) { foreach (var c in calls) c.Validate(null, owner); }

    public void Invoke() => Invoke(null);

    internal void Invoke(Component? owner)
    {
        for (int i = 0; i < calls.Count; i++) calls[i].Invoke(null, null, owner);
        if (dirty) { snapshot = listeners?.ToArray() ?? Array.Empty<Action>(); dirty = false; }
        // The local keeps this pass on one array even if a listener edits the list or invokes the
        // event again. If A removes B while running, B still runs this time but not on the next
        // invoke.
        var s = snapshot;
        for (int i = 0; i < s.Length; i++)
        {
            // The try sits inside the loop so that one failure does not end the pass.
            try { s[i](); }
            catch (Exception e) { Log.Error($"{PersistentCall.Describe(owner)}: a listener threw: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}

/// <summary>An interface event with a value (a switch's new state, a scroll position).</summary>
[Serializable]
public class UIEvent<T>
{
    public List<PersistentCall> calls = new();
    [NonSerialized] List<Action<T>>? listeners;
    [NonSerialized] Action<T>[] snapshot = Array.Empty<Action<T>>();
    [NonSerialized] bool dirty;

    public void AddListener(Action<T> listener)
    {
        (listeners ??= new()).Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners is null) return;
        int i = listeners.LastIndexOf(listener);
        if (i >= 0) { listeners.RemoveAt(i); dirty = true; }
    }

    public void RemoveAllListeners() { listeners?.Clear(); dirty = true; }

    public int ListenerCount => listeners?.Count ?? 0;

    /// <summary>
    /// The value type goes along so that a saved call can be checked against it; the event without
    /// a value passes null.
    /// </summary>
    internal void Validate(Component? owner) { foreach (var c in calls) c.Validate(typeof(T), owner); }

    public void Invoke(T value) => Invoke(value, null);

    internal void Invoke(T value, Component? owner)
    {
        if (calls.Count > 0)
        {
            // Boxed once and shared by the saved calls; with none saved, a bool or vector is not
            // boxed at all.
            object? boxed = value;
            for (int i = 0; i < calls.Count; i++) calls[i].Invoke(typeof(T), boxed, owner);
        }
        if (dirty) { snapshot = listeners?.ToArray() ?? Array.Empty<Action<T>>(); dirty = false; }
        var s = snapshot;
        for (int i = 0; i < s.Length; i++)
        {
            try { s[i](value); }
            catch (Exception e) { Log.Error($"{PersistentCall.Describe(owner)}: a listener threw: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}

[Serializable] public sealed class ButtonClickedEvent : UIEvent { }
[Serializable] public sealed class ToggleEvent : UIEvent<bool> { }
[Serializable] public sealed class ScrollRectEvent : UIEvent<Vector2> { }
