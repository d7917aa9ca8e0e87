/*
 * Enabled animators add themselves here and leave when disabled; each frame they are ticked in
 * turn, and an exception from one is logged without stopping the others.
 */
namespace Rollway.Engine.Animation;

/// <summary>Advances the enabled animators once per frame, after timed sequences and tweens.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    readonly List<Animator> animators = new();
    Animator[] snapshot = Array.Empty<Animator>();
    bool dirty;

    public override int Order => 10;

    internal void Add(Animator a) { if (!animators.Contains(a)) { animators.Add(a); dirty = true; } }
    internal void Remove(Animator a) { if (animators.Remove(a)) dirty = true; }

    protected internal override void AfterSequences()
    {
        // Handlers run during Tick can enable or disable animators, so the loop walks a copy,
        // rebuilt after a change.
        if (dirty) { snapshot = animators.ToArray(); dirty = false; }
        var clock = Runtime.Clock;
        // The cap keeps a long stall from throwing unscaled animators far ahead.
        float real = MathF.Min(clock.UnscaledDeltaTime, clock.MaximumDeltaTime);
        float scaled = clock.DeltaTime;
        foreach (var a in snapshot)
        {
            if (a.IsDestroyed || !a.IsActiveAndEnabled) continue;
            try
            {
                a.FirstEnableCheck();
                a.Tick(real, scaled);
            }
            catch (Exception e)
            {
                Log.Error($"Animator on {a.Transform.PathName()} threw: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    protected internal override void Shutdown() { animators.Clear(); snapshot = Array.Empty<Animator>(); }
}
