namespace Rollway.Engine.Tweening;

/// <summary>A handle to a tween or a sequence. Handles of finished tweens stay safe: they do nothing.</summary>
public interface ITweenHandle
{
    internal TweenCore? Core { get; }
}

/// <summary>A handle to a tween (a sequence converts to one). The default handle is no tween.</summary>
public readonly struct Tween : ITweenHandle, IEquatable<Tween>
{
    readonly TweenCore? core;
    readonly int version;

    internal Tween(TweenCore core) { this.core = core; version = core.Version; }
    internal Tween(TweenCore core, int version) { this.core = core; this.version = version; }

    TweenCore? ITweenHandle.Core => Live;
    internal TweenCore? Live => core is not null && core.Version == version && !core.Killed ? core : null;
    internal TweenCore? RawCore => core;
    internal int RawVersion => version;

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && version == other.version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(core, version);
}

/// <summary>
/// A timeline of tweens and callbacks: appended one after another, joined to the one appended
/// last, or inserted at a time. A sequence that is not killed when it completes
/// (<c>SetAutoKill(false)</c>) plays on into whatever is appended to it later. Its parts keep their
/// own easings; the sequence itself runs in plain time (an easing set on it is not used), and its
/// loops restart it or play its tweens backwards (callbacks fire only going forwards).
/// </summary>
public readonly struct Sequence : ITweenHandle, IEquatable<Sequence>
{
    readonly TweenCore? core;
    readonly int version;

    internal Sequence(TweenCore core) { this.core = core; version = core.Version; }

    TweenCore? ITweenHandle.Core => Live;
    TweenCore? Live => core is not null && core.Version == version && !core.Killed ? core : null;

    public static implicit operator Tween(Sequence s) => s.core is null ? default : new Tween(s.core, s.version);

    public Sequence Append(Tween tween)
    {
        if (Live is { } seq && tween.Live is { } child) seq.Append(child);
        return this;
    }

    public Sequence Join(Tween tween)
    {
        if (Live is { } seq && tween.Live is { } child) seq.Join(child);
        return this;
    }

    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Live is { } seq && tween.Live is { } child) seq.Insert(MathF.Max(0f, atSeconds), child);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Live?.AppendInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Live is { } seq) seq.InsertCallback(seq.Duration, callback);
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        Live?.InsertCallback(MathF.Max(0f, atSeconds), callback);
        return this;
    }

    public bool Equals(Sequence other) => ReferenceEquals(core, other.core) && version == other.version;
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(core, version);
}
