using System.Numerics;

namespace Rollway.Engine.Tweening;

/// <summary>Creating sequences and value tweens, killing by target, and the defaults.</summary>
public static class Tweens
{
    static readonly RuntimeLocal<Ease> defaultEase = new(() => Ease.OutSine);
    static readonly RuntimeLocal<bool> defaultAutoKill = new(() => true);

    /// <summary>The easing of tweens that name none, in the current runtime.</summary>
    public static Ease DefaultEase { get => defaultEase.Value; set => defaultEase.Value = value; }
    public static bool DefaultAutoKill { get => defaultAutoKill.Value; set => defaultAutoKill.Value = value; }

    internal static TweenSystem? System => Runtime.HasCurrent ? Runtime.Current.GetSystem<TweenSystem>() : null;
    internal static TweenSystem Active => Runtime.Current.GetOrAddSystem<TweenSystem>();

    public static Sequence Sequence() => new(Active.Create(TweenKind.Sequence));

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var c = Active.Create(TweenKind.Float);
        c.Getter = getter; c.Setter = setter; c.End = new Vector4(endValue, 0, 0, 0); c.Duration = Checked(duration);
        return new Tween(c);
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        var c = Active.Create(TweenKind.Vector2);
        c.Getter = getter; c.Setter = setter; c.End = new Vector4(endValue, 0, 0); c.Duration = Checked(duration);
        return new Tween(c);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var c = Active.Create(TweenKind.Vector3);
        c.Getter = getter; c.Setter = setter; c.End = new Vector4(endValue, 0); c.Duration = Checked(duration);
        return new Tween(c);
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        var c = Active.Create(TweenKind.Color);
        c.Getter = getter; c.Setter = setter; c.End = new Vector4(endValue.R, endValue.G, endValue.B, endValue.A); c.Duration = Checked(duration);
        return new Tween(c);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game time.</summary>
    public static Sequence DelayedCall(float delay, Action callback) => Sequence().AppendInterval(delay).AppendCallback(callback);

    /// <summary>Kills the tweens of a target (a transform, image, group, any object given to SetTarget, or an id; an object also kills those of its components).</summary>
    public static int Kill(object target, bool complete = false) => target is null ? 0 : System?.Kill(target, complete) ?? 0;

    public static void KillAll(bool complete = false) => System?.KillAll(complete);

    public static bool IsTweening(object target) => target is not null && TweensOf(target) > 0;

    /// <summary>How many tweens (not inside sequences) a target has.</summary>
    public static int TweensOf(object target) => System?.CountFor(target) ?? 0;

    static readonly OncePerRuntime badDurationWarning = new();

    internal static float Checked(float duration)
    {
        if (float.IsFinite(duration) && duration >= 0f) return duration;
        if (badDurationWarning.First()) { Log.Warning($"A tween was given the duration {duration}; it runs for 0 s"); }
        return 0f;
    }
}
