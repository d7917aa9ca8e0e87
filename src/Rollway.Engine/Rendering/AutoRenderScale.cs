namespace Rollway.Engine.Rendering;

/// <summary>
/// The automatic render scale: fed each frame's own time (without the wait for the cap), it steps
/// the 3D view's scale down by 10 % when frames miss the cap's period for a moment and back up
/// when they keep well inside it. Hysteresis keeps it from see-sawing: a step needs a window of
/// frames that all agree, and a step up that is followed by a miss soon after makes the next try
/// wait twice as long. While vsync holds every frame to the screen's rate (no headroom can be
/// seen), a lowered scale still tries a step up after a quiet while.
/// </summary>
public sealed class AutoRenderScale
{
    public const int Step = 10;
    /// <summary>Frames averaged before any decision.</summary>
    public const int Window = 30;
    /// <summary>Missing: the window's average is above the period by this factor.</summary>
    public const double MissFactor = 1.1;
    /// <summary>Headroom: the window's average is below the period by this factor.</summary>
    public const double RoomFactor = 0.7;
    const double FirstProbeSeconds = 4, LongestProbeSeconds = 64, MissAfterRaiseSeconds = 2;

    double sum;
    int frames;
    double sinceChange, probeAfter = FirstProbeSeconds;
    bool lastWasRaise;

    /// <summary>The scale in percent (50 to 100).</summary>
    public int Scale { get; private set; } = DisplaySettings.FullScale;

    public void Reset(int scale = DisplaySettings.FullScale)
    {
        Scale = Math.Clamp(scale, DisplaySettings.SmallestScale, DisplaySettings.FullScale);
        sum = 0; frames = 0; sinceChange = 0; probeAfter = FirstProbeSeconds; lastWasRaise = false;
    }

    /// <summary>One frame that took <paramref name="frameSeconds"/> of work against a cap of
    /// <paramref name="periodSeconds"/>; true when the scale changed.</summary>
    public bool Add(double frameSeconds, double periodSeconds)
    {
        if (!double.IsFinite(frameSeconds) || frameSeconds < 0 || !(periodSeconds > 0)) return false;
        // One absurd frame (a stall while a course loads) must not count as many.
        sum += Math.Min(frameSeconds, periodSeconds * 4);
        frames++;
        sinceChange += Math.Max(frameSeconds, periodSeconds);
        if (frames < Window) return false;
        double average = sum / frames;
        sum = 0;
        frames = 0;
        if (average > periodSeconds * MissFactor)
        {
            // At the floor there is nothing to lower, but a miss is no time to try a step up either.
            if (Scale == DisplaySettings.SmallestScale) { sinceChange = 0; return false; }
            // Missing soon after a step up: that step was one too many, so wait longer before the next.
            if (lastWasRaise && sinceChange < MissAfterRaiseSeconds) probeAfter = Math.Min(probeAfter * 2, LongestProbeSeconds);
            return Change(-Step, raise: false);
        }
        if (Scale < DisplaySettings.FullScale && (average < periodSeconds * RoomFactor || sinceChange >= probeAfter))
            return Change(Step, raise: true);
        return false;
    }

    bool Change(int by, bool raise)
    {
        Scale = Math.Clamp(Scale + by, DisplaySettings.SmallestScale, DisplaySettings.FullScale);
        lastWasRaise = raise;
        sinceChange = 0;
        return true;
    }
}
