/*
 * Destroys objects and components at the end of the frame, after a delay, or at once. Destroy
 * filters requests and puts them in one of two lists. TickDelayed passes due entries back through
 * Destroy, so it must run before FlushEndOfFrame for them to go in the same frame. The flush hands
 * each entry to DestroyNow, which takes down a whole subtree or a single component.
 */
namespace Rollway.Engine;

/// <summary>Deferred and delayed destruction. Destroy takes effect at the end of the frame.</summary>
internal sealed class Destruction
{
    readonly Runtime runtime;
    readonly List<EngineObject> endOfFrame = new();
    /// <summary>
    /// Holds the same objects as endOfFrame, compared by reference, so a repeated request adds no
    /// second entry.
    /// </summary>
    readonly HashSet<EngineObject> queued = new(ReferenceEqualityComparer.Instance);
    readonly List<(EngineObject obj, double due)> delayed = new();

    public Destruction(Runtime runtime) => this.runtime = runtime;

    public void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is GameObject { IsTemplate: true } || obj is Component { IsAttached: true, GameObject.IsTemplate: true })
        {
            Log.Warning($"Refused to destroy the template {obj.Name}");
            return;
        }
        // Only a positive, finite delay waits: at clock time 10 a delay of 2.5 falls due at 12.5.
        if (delay > 0f && float.IsFinite(delay)) { delayed.Add((obj, runtime.Clock.TimeSeconds + delay)); return; }
        if (queued.Add(obj)) endOfFrame.Add(obj);
    }

    /// <summary>Moves delayed destructions that are due into the end-of-frame list.</summary>
    public void TickDelayed()
    {
        if (delayed.Count == 0) return;
        double now = runtime.Clock.TimeSeconds;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = delayed.Count - 1; i >= 0; i--)
        {
            if (delayed[i].due > now) continue;
            var obj = delayed[i].obj;
            delayed.RemoveAt(i);
            Destroy(obj, 0f);
        }
    }

    public void FlushEndOfFrame()
    {
        // Count is read again on each pass, so objects queued by destruction hooks go in this same
        // flush.
        for (int i = 0; i < endOfFrame.Count; i++) DestroyNow(endOfFrame[i]);
        endOfFrame.Clear();
        queued.Clear();
    }

    public void DestroyNow(EngineObject? obj)
    {
        switch (obj)
        {
            case null: return;
            case { IsDestroyed: true }: return;
            case GameObject go: DestroyObject(go); break;
            // Must stand before the Component case, as a transform is a component too; destroying
            // it destroys its object.
            case Transform t: DestroyObject(t.GameObject); break;
            case Component c:
                Lifecycle.DestroyComponent(c, objectGoing: false);
                if (c.IsAttached) c.GameObject.RemoveComponent(c);
                break;
            default: obj.IsDestroyed = true; break;
        }
    }

    void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (Runtime.CurrentOrNull is { } runtime) runtime.SceneChanges++;
        // Switch the whole subtree off first (OnDisable everywhere), then run destruction hooks.
        if (go.ActiveSelf && go.ActiveInHierarchyCache)
        {
            go.SetActive(false);
        }
        DestroySubtree(go);
        var parent = go.Transform.Parent;
        if (parent is not null) go.Transform.DetachRaw();
        else go.Scene?.RemoveRoot(go);
    }

    static void DestroySubtree(GameObject go)
    {
        var comps = go.Components;
        // Last added goes first, which leaves the transform at index 0 until the end.
        for (int i = comps.Count - 1; i >= 0; i--) Lifecycle.DestroyComponent(comps[i], objectGoing: true);
        foreach (var child in go.Transform.children) DestroySubtree(child.GameObject);
        go.IsDestroyed = true;
        go.Scene?.ForgetObject(go);
    }
}
