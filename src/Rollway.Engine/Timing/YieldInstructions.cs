namespace Rollway.Engine;

/// <summary>Wait a number of seconds of scaled game time (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public readonly float Seconds;
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Wait a number of seconds of real time.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float Seconds;
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}

/// <summary>Resume after everything of this frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Base of waits that decide each frame whether to keep waiting.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

public sealed class WaitUntil : CustomYieldInstruction
{
    readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) => this.predicate = predicate;
    public override bool KeepWaiting => !predicate();
}

public sealed class WaitWhile : CustomYieldInstruction
{
    readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) => this.predicate = predicate;
    public override bool KeepWaiting => predicate();
}

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour? Owner;
    internal readonly System.Collections.IEnumerator? Routine;
    internal readonly string? MethodName;
    internal CoroutineScheduler.WaitKind Wait;
    internal double ResumeAt;
    internal int YieldFrame;
    internal object? WaitObject;

    public bool IsDone { get; internal set; }

    internal Coroutine(Behaviour? owner, System.Collections.IEnumerator? routine, string? methodName)
    {
        Owner = owner;
        Routine = routine;
        MethodName = methodName;
    }

    internal static Coroutine Finished() => new(null, null, null) { IsDone = true };
}
