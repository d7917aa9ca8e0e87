using System.Numerics;

namespace Rollway.Engine.Tweening;

internal enum TweenKind
{
    Sequence,
    Float, Vector2, Vector3, Color,
    Position, LocalPosition, PositionAxis, LocalPositionAxis, MoveBy,
    LocalScale,
    Rotation, LocalRotation, Turn,
    AnchorPos, AnchorPosAxis, SizeDelta,
    GraphicColor, GraphicAlpha, GroupAlpha,
    PunchPosition, PunchScale, PunchRotation,
    Path,
}

/// <summary>
/// The state of one tween or sequence. Cores are pooled by the tween system: a handle
/// (<see cref="Tween"/>, <see cref="Sequence"/>) remembers the core's version, so a handle to a
/// finished tween stays harmless after its core has been reused.
/// </summary>
internal sealed partial class TweenCore
{
    public int Version;
    public bool Killed, Pooled;
    public TweenCore? Parent;
    public TweenKind Kind;

    public object? Target;
    public GameObject? Owner;
    public object? Id;

    public float Duration, Delay;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease;
    public float Overshoot = EaseCurves.DefaultOvershoot;
    public bool SpeedBased, Relative, AutoKill = true, Unscaled, Playing = true;
    public bool StartupDone, Started, IsComplete;
    /// <summary>Seconds since the tween began, delay included (kept in double so that 60 frames of 1/60 s make a whole second).</summary>
    public double Elapsed;
    int completedLoops;

    // Time within a hair of the end counts as the end, so rounding never leaves a tween one frame short.
    const float EndTolerance = 1e-5f;

    public Action? OnStart, OnUpdate, OnComplete, OnKill, OnStepComplete;

    public void Reset()
    {
        Version++;
        Killed = Pooled = false;
        Parent = null;
        Target = Owner = null;
        Id = null;
        Duration = Delay = 0f;
        Elapsed = 0.0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Tweens.DefaultEase;
        Overshoot = EaseCurves.DefaultOvershoot;
        SpeedBased = Relative = Unscaled = false;
        AutoKill = Tweens.DefaultAutoKill;
        Playing = true;
        StartupDone = Started = IsComplete = false;
        completedLoops = 0;
        OnStart = OnUpdate = OnComplete = OnKill = OnStepComplete = null;
        ResetValues();
        ResetSequence();
    }

    /// <summary>Delay plus every loop (infinite for endless loops).</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Math.Max(Loops, 1);

    /// <summary>Moves the tween to <paramref name="time"/> seconds after it began (its delay included) and applies its value.</summary>
    public void GoTo(double exactTime)
    {
        if (Killed) return;
        Elapsed = exactTime;
        float time = (float)exactTime;
        if (time < Delay) return;
        if (Target is EngineObject t && t.IsDestroyed) { KillQuietly(); return; }
        if (!StartupDone)
        {
            StartupDone = true;
            if (!Startup()) { KillQuietly(); return; }
        }
        if (!Started)
        {
            Started = true;
            Call(OnStart, "start");
            if (Killed) return;
        }

        float local = time - Delay;
        int loops = Math.Max(Loops, 1);
        bool completes = false;
        int loop;
        float pos;
        if (Duration <= 0f)
        {
            completes = Loops >= 0;
            loop = loops - 1;
            pos = 0f;
        }
        else if (Loops >= 0 && local >= Duration * loops - EndTolerance)
        {
            completes = true;
            loop = loops - 1;
            pos = Duration;
        }
        else
        {
            loop = (int)(local / Duration);
            pos = local - loop * Duration;
        }

        while (completedLoops < loop)
        {
            if (Kind == TweenKind.Sequence) FinishSequenceLoop(completedLoops);
            completedLoops++;
            Call(OnStepComplete, "step completion");
            if (Killed) return;
        }

        if (Kind == TweenKind.Sequence) SequenceGoTo(loop, pos);
        else
        {
            float p = Duration > 0f ? pos / Duration : 1f;
            if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
            Apply(p);
        }
        if (Killed) return;
        Call(OnUpdate, "update");

        if (completes && !IsComplete && !Killed)
        {
            IsComplete = true;
            Elapsed = Delay + Duration * loops;
            completedLoops = loops;
            Call(OnStepComplete, "step completion");
            Call(OnComplete, "completion");
            if (AutoKill && Parent is null && !Killed) Kill(complete: false);
        }
    }

    void Apply(float p)
    {
        bool punch = Kind is TweenKind.PunchPosition or TweenKind.PunchScale or TweenKind.PunchRotation;
        ApplyValue(punch ? p : EaseCurves.Evaluate(Ease, p, Overshoot), p);
    }

    /// <summary>Back to the start values, ready to play again.</summary>
    public void Rewind()
    {
        if (Killed) return;
        if (Kind == TweenKind.Sequence) RewindSequence();
        else if (StartupDone && (Target is not EngineObject t || !t.IsDestroyed)) ApplyValue(0f, 0f);
        Elapsed = 0f;
        completedLoops = 0;
        IsComplete = false;
    }

    public void Restart()
    {
        if (Killed) return;
        Rewind();
        Playing = true;
    }

    public void Complete()
    {
        if (Killed || IsComplete) return;
        GoTo(Loops < 0 ? Delay + Duration : FullDuration);
    }

    public void Kill(bool complete)
    {
        if (Killed) return;
        if (complete) Complete();
        if (Killed) return;
        Killed = true;
        Playing = false;
        Version++;
        Call(OnKill, "kill");
        KillChildren();
        Tweens.System?.Retire(this);
    }

    /// <summary>Ends without any callback (a destroyed target, a failed start).</summary>
    public void KillQuietly()
    {
        if (Killed) return;
        Killed = true;
        Playing = false;
        Version++;
        KillChildren();
        Tweens.System?.Retire(this);
    }

    void Call(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e)
        {
            Log.Error($"A tween's {what} callback threw: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
