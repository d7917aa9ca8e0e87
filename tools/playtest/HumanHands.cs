namespace Rollway.Playtest;

/// <summary>
/// What holds a bot to a person's limits. The bots plan from what is on screen; their decisions
/// reach the controls a reaction time later, and the hand that carries them out is not exact.
/// </summary>
static class HumanLimits
{
    /// <summary>From seeing something to the hand acting on it.</summary>
    public const float ReactionSeconds = 0.25f;
    public const int ReactionFrames = 15;

    /// <summary>Sideways aim error on the track, in world units (a standard deviation), and how quickly it wanders.</summary>
    public const float TrackAimError = 0.2f;
    public const float AimWanderSeconds = 0.6f;

    /// <summary>How much a press or a release comes early or late on top of the reaction time (a standard deviation).</summary>
    public const float PressTimingError = 0.05f;

    /// <summary>Sideways error of a dragging finger in the cleaner, in world units.</summary>
    public const float DragAimError = 0.5f;
}

/// <summary>Hands a value on after a fixed number of frames: what the eye saw reaches the hand later.</summary>
sealed class DelayLine<T>
{
    readonly Queue<T> queue = new();
    readonly int frames;
    T last;

    public DelayLine(int frames, T initial) { this.frames = frames; last = initial; }

    /// <summary>Puts in this frame's value and gives back the one from <c>frames</c> frames ago (the first value until then).</summary>
    public T Push(T value)
    {
        queue.Enqueue(value);
        if (queue.Count > frames) last = queue.Dequeue();
        return last;
    }
}

/// <summary>
/// An aim error that drifts as a hand does rather than jumping every frame: it wanders round zero
/// with the given spread and comes back within about <paramref name="wanderSeconds"/>.
/// </summary>
sealed class Wobble(Random random, float spread, float wanderSeconds)
{
    float value;

    public float Next(float dt)
    {
        float k = dt / wanderSeconds;
        value += -value * k + spread * MathF.Sqrt(2f * k) * Gaussian(random);
        return value;
    }

    public static float Gaussian(Random random)
    {
        double u = 1.0 - random.NextDouble(), v = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
