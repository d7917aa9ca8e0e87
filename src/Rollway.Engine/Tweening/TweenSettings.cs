namespace Rollway.Engine.Tweening;

/// <summary>
/// Settings and controls shared by tweens and sequences, chained after creation:
/// <c>t.TweenMove(p, 1).SetEase(Ease.InBack).SetDelay(0.2f).OnComplete(done)</c>.
/// On a handle of a finished tween they do nothing.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease, float overshoot = EaseCurves.DefaultOvershoot) where T : struct, ITweenHandle
    {
        if (t.Core is { } c) { c.Ease = ease; c.Overshoot = overshoot; }
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> times (−1: for ever), restarting or going back and forth.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (t.Core is { } c)
        {
            c.Loops = loops == 0 ? 1 : loops < 0 ? -1 : loops;
            c.LoopType = loopType;
            c.Parent?.RecomputeSequenceDuration();
        }
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : struct, ITweenHandle
    {
        if (t.Core is { } c && float.IsFinite(seconds)) { c.Delay = MathF.Max(0f, seconds); c.Parent?.RecomputeSequenceDuration(); }
        return t;
    }

    /// <summary>The given end value is an amount added to the start value.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : struct, ITweenHandle
    {
        if (t.Core is { } c && !c.StartupDone) c.Relative = relative;
        return t;
    }

    /// <summary>The duration given at creation is a speed (units or degrees per second).</summary>
    public static T SetSpeedBased<T>(this T t, bool speedBased = true) where T : struct, ITweenHandle
    {
        if (t.Core is { } c && !c.StartupDone) c.SpeedBased = speedBased;
        return t;
    }

    /// <summary>With <paramref name="independentOfTimeScale"/> the tween runs in real time and ignores the pause.</summary>
    public static T SetUpdate<T>(this T t, bool independentOfTimeScale) where T : struct, ITweenHandle
    {
        if (t.Core is { } c) c.Unscaled = independentOfTimeScale;
        return t;
    }

    /// <summary>Whether the tween is discarded when it completes (the default); a kept one can be restarted or appended to.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill) where T : struct, ITweenHandle
    {
        if (t.Core is { } c) c.AutoKill = autoKill;
        return t;
    }

    public static T SetId<T>(this T t, object id) where T : struct, ITweenHandle
    {
        if (t.Core is { } c) c.Id = id;
        return t;
    }

    /// <summary>What kill-by-target finds it by; an object or component also makes the tween wait while the object is inactive.</summary>
    public static T SetTarget<T>(this T t, object target) where T : struct, ITweenHandle
    {
        if (t.Core is { } c)
        {
            if (c.Kind is TweenKind.Sequence or TweenKind.Float or TweenKind.Vector2 or TweenKind.Vector3 or TweenKind.Color) c.Target = target;
            else c.Id = target;
            c.Owner = target switch { GameObject go => go, Component comp when comp.IsAttached => comp.GameObject, _ => c.Owner };
        }
        return t;
    }

    public static T OnStart<T>(this T t, Action action) where T : struct, ITweenHandle { if (t.Core is { } c) c.OnStart = action; return t; }
    public static T OnUpdate<T>(this T t, Action action) where T : struct, ITweenHandle { if (t.Core is { } c) c.OnUpdate = action; return t; }
    public static T OnComplete<T>(this T t, Action action) where T : struct, ITweenHandle { if (t.Core is { } c) c.OnComplete = action; return t; }
    public static T OnStepComplete<T>(this T t, Action action) where T : struct, ITweenHandle { if (t.Core is { } c) c.OnStepComplete = action; return t; }
    public static T OnKill<T>(this T t, Action action) where T : struct, ITweenHandle { if (t.Core is { } c) c.OnKill = action; return t; }

    /// <summary>On completion, calls a parameterless method of <paramref name="owner"/> by name (a missing name is logged, once, now).</summary>
    public static T OnComplete<T>(this T t, Behaviour owner, string methodName) where T : struct, ITweenHandle
    {
        var action = MethodCache.BindAction(owner, methodName);
        if (action is null) return t;
        return t.OnComplete(() => { if (EngineObject.Alive(owner)) action(); });
    }

    // ---- controls ----

    public static bool IsActive<T>(this T t) where T : struct, ITweenHandle => t.Core is not null;
    public static bool IsPlaying<T>(this T t) where T : struct, ITweenHandle => t.Core is { Playing: true, IsComplete: false };
    public static bool IsComplete<T>(this T t) where T : struct, ITweenHandle => t.Core is { IsComplete: true };

    /// <summary>Length in seconds, loops included by default (infinite for endless loops).</summary>
    public static float Duration<T>(this T t, bool includeLoops = true) where T : struct, ITweenHandle =>
        t.Core is { } c ? (includeLoops ? c.FullDuration : c.Duration) : 0f;

    public static float Elapsed<T>(this T t) where T : struct, ITweenHandle => (float)(t.Core?.Elapsed ?? 0.0);

    public static void Kill<T>(this T t, bool complete = false) where T : struct, ITweenHandle => t.Core?.Kill(complete);
    public static void Complete<T>(this T t) where T : struct, ITweenHandle => t.Core?.Complete();
    public static T Pause<T>(this T t) where T : struct, ITweenHandle { if (t.Core is { } c) c.Playing = false; return t; }
    public static T Play<T>(this T t) where T : struct, ITweenHandle { if (t.Core is { } c) c.Playing = true; return t; }
    public static void Restart<T>(this T t) where T : struct, ITweenHandle => t.Core?.Restart();
}
