namespace Rollway.Engine.Animation;

/// <summary>Advances the enabled animators once per frame, after timed sequences and tweens.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    readonly List<Animator> animators = new();
    // The animators of this frame's pass, copied into one array that only ever grows: switching
    // an animator on or off does not make a new one.
    Animator?[] snapshot = Array.Empty<Animator>();
    int snapshotCount;
    bool dirty;

    public override int Order => 10;

    internal void Add(Animator a)
    {
        if (animators.Contains(a)) return;
        animators.Add(a);
        dirty = true;
        // An animator switched on starts playing (and gets ready to on its first frame).
        Runtime.SceneChanges++;
    }
    internal void Remove(Animator a) { if (animators.Remove(a)) dirty = true; }

    protected internal override void AfterSequences()
    {
        if (dirty)
        {
            if (snapshot.Length < animators.Count) snapshot = new Animator?[Math.Max(animators.Count, snapshot.Length * 2)];
            animators.CopyTo(snapshot!);
            Array.Clear(snapshot, animators.Count, Math.Max(0, snapshotCount - animators.Count));
            snapshotCount = animators.Count;
            dirty = false;
        }
        var clock = Runtime.Clock;
        float real = MathF.Min(clock.UnscaledDeltaTime, clock.MaximumDeltaTime);
        float scaled = clock.DeltaTime;
        for (int i = 0; i < snapshotCount; i++)
        {
            var a = snapshot[i]!;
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

    protected internal override void Shutdown() { animators.Clear(); snapshot = Array.Empty<Animator>(); snapshotCount = 0; }
}
