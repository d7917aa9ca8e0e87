/*
 * Turns activation changes into hook calls. RefreshActivation walks down from the changed object
 * through Propagate, which switches an object's components before its children. Components then
 * pass through BecameActive, Enable and Disable, tracked by the flags Awoken, Started and
 * EnabledAndActiveSeen on the component. Enable queues a behaviour that has not started with
 * Runtime, which later calls TryStart to run Start and register the per-frame hooks. Hooks can
 * re-enter this code, so these flags change before the hooks run and are checked again afterwards.
 */
namespace Rollway.Engine;

/// <summary>
/// Activation rules: creation (Awake) once when an object is first active, enable/disable on every
/// change, first-active (Start) once before the first per-frame call, and nothing at all for an
/// inactive object or anything below an inactive parent.
/// </summary>
internal static class Lifecycle
{
    public static void Report(Exception e, Component c, string hook)
    {
        string where = c.IsAttached ? c.Transform.PathName() : "(detached)";
        Log.Error($"{hook} of {c.GetType().Name} on {where} threw: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    /// <summary>Re-evaluates activeInHierarchy for an object and its subtree after activeSelf or the parent changed.</summary>
    public static void RefreshActivation(GameObject go)
    {
        var parent = go.Transform.Parent;
        // A root counts as having an active parent. The parent's cached state is trusted, so it
        // must be up to date before this call.
        bool parentActive = parent is null || parent.GameObject.ActiveInHierarchyCache;
        Propagate(go, parentActive);
    }

    static void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.ActiveSelf && !go.IsDestroyed;
        // An unchanged result ends the walk here, since the children depend on nothing else that
        // changed.
        if (now == go.ActiveInHierarchyCache) return;
        go.ActiveInHierarchyCache = now;
        if (now)
        {
            ActivateComponents(go);
            // The hooks may have switched the object off again; children follow the current state.
            var kids = go.Transform.children;
            for (int i = 0; i < kids.Count; i++) Propagate(kids[i].GameObject, go.ActiveInHierarchyCache);
        }
        else
        {
            DeactivateComponents(go);
            var kids = go.Transform.children;
            for (int i = 0; i < kids.Count; i++) Propagate(kids[i].GameObject, false);
        }
    }

    /// <summary>First activation of a freshly built live tree (scene load, Instantiate).</summary>
    public static void ActivateNewTree(GameObject root)
    {
        // The constructor sets the flag to true on live objects. Without clearing it first,
        // Propagate would see no change and Awake would never run.
        root.ActiveInHierarchyCache = false;
        MarkSubtreeInactive(root);
        RefreshActivation(root);
    }

    static void MarkSubtreeInactive(GameObject go)
    {
        go.ActiveInHierarchyCache = false;
        foreach (var c in go.Transform.children) MarkSubtreeInactive(c.GameObject);
    }

    static void ActivateComponents(GameObject go)
    {
        var list = go.Components;
        // Indexing tolerates hooks that add components, and the loop stops once a hook switches
        // the object off.
        for (int i = 0; i < list.Count && go.ActiveInHierarchyCache; i++) BecameActive(list[i]);
    }

    static void DeactivateComponents(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Behaviour b)
            {
                Disable(b);
                // Deactivating the object stops coroutines; clearing Enabled goes through Disable
                // alone, which does not.
                if (b.RunningCoroutines > 0) Runtime.Current.Coroutines.StopAll(b);
            }
            else if (c.Awoken) Guard(c, "Disable", static x => x.EngineDisable());
        }
    }

    public static void ComponentAddedToActiveObject(Component c) => BecameActive(c);

    static void BecameActive(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            // Set before the hooks, so a nested activation cannot run Awake twice.
            c.Awoken = true;
            Guard(c, "EngineAwake", static x => x.EngineAwake());
            if (c is Behaviour ab) Guard(ab, "Awake", static x => ((Behaviour)x).CallAwake());
            // Awake may have detached, deactivated or destroyed the component, in which case it
            // must not be enabled.
            if (!c.IsAttached || !c.GameObject.ActiveInHierarchyCache || c.IsDestroyed) return;
        }
        if (c is Behaviour b)
        {
            if (b.Enabled) Enable(b);
        }
        else Guard(c, "Enable", static x => x.EngineEnable());
    }

    public static void EnabledChanged(Behaviour b)
    {
        var go = b.GameObject;
        // A change on an inactive object needs no work now, because BecameActive reads Enabled at
        // the next activation.
        if (go.IsTemplate || go.IsDestroyed || !go.ActiveInHierarchyCache || !b.Awoken) return;
        if (b.Enabled) Enable(b);
        else Disable(b);
    }

    static void Enable(Behaviour b)
    {
        if (b.EnabledAndActiveSeen || b.IsDestroyed) return;
        // This flag pairs each Enable with one Disable, which keeps the HookCensus counts
        // balanced.
        b.EnabledAndActiveSeen = true;
        Runtime.Current.Hooks.Add(b.Hooks);
        Guard(b, "EngineEnable", static x => x.EngineEnable());
        Guard(b, "OnEnable", static x => ((Behaviour)x).CallOnEnable());
        if (!b.EnabledAndActiveSeen) return; // OnEnable switched it off again
        var rt = Runtime.Current;
        // Before Start has run, the behaviour is only queued; TryStart registers its hooks, so
        // Update cannot come before Start. Later enables register directly.
        if (!b.Started) rt.QueueStart(b);
        else rt.RegisterHooks(b);
    }

    public static void Disable(Behaviour b)
    {
        if (!b.EnabledAndActiveSeen) return;
        b.EnabledAndActiveSeen = false;
        Runtime.Current.Hooks.Remove(b.Hooks);
        Runtime.Current.UnregisterHooks(b);
        Guard(b, "OnDisable", static x => ((Behaviour)x).CallOnDisable());
        Guard(b, "EngineDisable", static x => x.EngineDisable());
    }

    /// <summary>
    /// Logs an exception instead of passing it on, so the remaining hooks, components and children
    /// are still processed.
    /// </summary>
    static void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Report(e, c, hook); }
    }

    /// <summary>Runs Start on a queued behaviour if it is still active and enabled.</summary>
    public static bool TryStart(Behaviour b)
    {
        if (b.Started || b.IsDestroyed || !b.EnabledAndActiveSeen) return false;
        b.Started = true;
        if (b.Hooks.Has(HookMask.Hook.Start)) Guard(b, "Start", static x => ((Behaviour)x).CallStart());
        // Start may have disabled or destroyed the behaviour. If it was switched off and on again,
        // it is already registered and HookList ignores the second Add.
        if (b.EnabledAndActiveSeen && !b.IsDestroyed) Runtime.Current.RegisterHooks(b);
        return true;
    }

    /// <summary>Destruction of one component: disable, destroy hooks, mark.</summary>
    public static void DestroyComponent(Component c, bool objectGoing)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Disable(b);
            if (b.RunningCoroutines > 0) Runtime.Current.Coroutines.StopAll(b);
            Runtime.Current.Invokes.Cancel(b, null);
            // OnDestroy runs only for behaviours that were awoken, so one that was never active
            // gets neither hook.
            if (b.Awoken) Guard(b, "OnDestroy", static x => ((Behaviour)x).CallOnDestroy());
        }
        else if (c.Awoken && c.GameObject.ActiveInHierarchyCache && !objectGoing) Guard(c, "Disable", static x => x.EngineDisable());
        if (c.Awoken) Guard(c, "EngineDestroy", static x => x.EngineDestroy());
        // Marked last, so GetComponent still finds the component while its destroy hooks run.
        c.IsDestroyed = true;
    }
}
