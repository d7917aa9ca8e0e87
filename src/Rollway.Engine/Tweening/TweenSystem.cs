namespace Rollway.Engine.Tweening;

/// <summary>
/// Advances every running tween once per frame, after timed sequences: in scaled time (time scale
/// 0 freezes them) or in real time when asked. A tween whose object is inactive waits; one whose
/// object was destroyed ends quietly. Cores are pooled, so running tweens allocate nothing.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    readonly List<TweenCore> active = new(256);
    readonly Stack<TweenCore> pool = new();
    readonly List<TweenCore> retired = new();
    readonly HashSet<TweenCore> inList = new(ReferenceEqualityComparer.Instance);

    public override int Order => 0;

    /// <summary>Tweens and sequences playing, paused or kept (not those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var c in active) if (!c.Killed && c.Parent is null) n++;
            return n;
        }
    }

    internal TweenCore Create(TweenKind kind)
    {
        Runtime.SceneChanges++;
        var core = pool.Count > 0 ? pool.Pop() : new TweenCore();
        core.Reset();
        core.Kind = kind;
        active.Add(core);
        inList.Add(core);
        return core;
    }

    /// <summary>A killed core goes back to the pool once it is out of the update list.</summary>
    internal void Retire(TweenCore core)
    {
        if (!inList.Contains(core)) retired.Add(core);
    }

    protected internal override void AfterSequences()
    {
        var clock = Runtime.Clock;
        float dt = clock.DeltaTime;
        float realDt = MathF.Min(clock.UnscaledDeltaTime, clock.MaximumDeltaTime);
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = active[i];
            if (c.Killed || c.Parent is not null || !c.Playing || c.IsComplete) continue;
            if (c.Owner is { } owner)
            {
                if (owner.IsDestroyed) { c.KillQuietly(); continue; }
                if (!owner.ActiveInHierarchy) continue;
            }
            else if (c.Kind == TweenKind.Sequence && c.AllObjectsInactive()) continue;
            float d = c.Unscaled ? realDt : dt;
            if (d <= 0f) continue;
            try { c.GoTo(c.Elapsed + d); }
            catch (Exception e)
            {
                Log.Error($"A tween on {(c.Target as EngineObject)?.ToString() ?? "a value"} threw and was stopped: {e.GetType().Name}: {e.Message}");
                c.KillQuietly();
            }
        }
        Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var c = active[r];
            if (c.Killed || c.Parent is not null)
            {
                inList.Remove(c);
                if (c.Killed) Recycle(c);
                continue;
            }
            active[w++] = c;
        }
        active.RemoveRange(w, active.Count - w);
        for (int i = 0; i < retired.Count; i++) Recycle(retired[i]);
        retired.Clear();
    }

    void Recycle(TweenCore c)
    {
        if (c.Pooled || inList.Contains(c)) return;
        c.Pooled = true;
        c.Target = null;
        c.Owner = null;
        c.Getter = c.Setter = null;
        c.OnStart = c.OnUpdate = c.OnComplete = c.OnKill = c.OnStepComplete = null;
        pool.Push(c);
    }

    /// <summary>Kills the tweens of a target (or with that id); with <paramref name="complete"/> they jump to their end first.</summary>
    internal int Kill(object target, bool complete)
    {
        int n = 0;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = active[i];
            if (c.Killed || c.Parent is not null) continue;
            if (ReferenceEquals(c.Target, target) || Equals(c.Id, target) || (target is GameObject go && ReferenceEquals(c.Owner, go)))
            {
                c.Kill(complete);
                n++;
            }
        }
        return n;
    }

    internal void KillAll(bool complete)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
            if (!active[i].Killed && active[i].Parent is null) active[i].Kill(complete);
    }

    internal int CountFor(object target)
    {
        int n = 0;
        foreach (var c in active)
            if (!c.Killed && c.Parent is null && (ReferenceEquals(c.Target, target) || Equals(c.Id, target))) n++;
        return n;
    }

    protected internal override void Shutdown()
    {
        active.Clear();
        inList.Clear();
        retired.Clear();
    }
}
