namespace Rollway.Engine;

/// <summary>The engine's time state for one runtime. Game code reads it through <see cref="Time"/>.</summary>
public sealed class Clock
{
    public double TimeSeconds { get; internal set; }
    public double UnscaledTimeSeconds { get; internal set; }
    public double FixedTimeSeconds { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>
    /// While set, game time stands still whatever the time scale: the host has covered the game
    /// (a full-window advert), as a phone pauses a game behind one. Real time goes on. The game
    /// neither sees nor changes it, so its own pause and time scale are just as they were after.
    /// </summary>
    public bool HeldByHost { get; internal set; }

    // The engine's own values, for a game without "Settings/Time.json".
    float fixedDeltaTime = 0.02f;
    float maximumDeltaTime = 0.3333333f;
    float maximumParticleDeltaTime = 0.03f;
    float timeScale = 1f;
    int targetFrameRate = 60;

    /// <summary>The values the runtime started with (the time settings document, else the engine's own).</summary>
    public float DefaultFixedDeltaTime { get; private set; }
    public float DefaultMaximumDeltaTime { get; private set; }
    public float DefaultMaximumParticleDeltaTime { get; private set; }

    public Clock() => KeepAsDefaults();

    /// <summary>Applies the time settings document read at start and makes the result the defaults.</summary>
    internal void StartFrom(WorldSettings settings)
    {
        settings.Apply(this);
        KeepAsDefaults();
    }

    void KeepAsDefaults()
    {
        DefaultFixedDeltaTime = fixedDeltaTime;
        DefaultMaximumDeltaTime = maximumDeltaTime;
        DefaultMaximumParticleDeltaTime = maximumParticleDeltaTime;
    }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = Checked(value, 0.0001f, 1f, fixedDeltaTime, "fixed time step");
    }

    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = Checked(value, 0.0001f, 10f, maximumDeltaTime, "maximum frame time step");
    }

    public float MaximumParticleDeltaTime
    {
        get => maximumParticleDeltaTime;
        set => maximumParticleDeltaTime = Checked(value, 0.0001f, 10f, maximumParticleDeltaTime, "maximum particle time step");
    }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Checked(value, 0f, 100f, timeScale, "time scale");
    }

    /// <summary>Frames per second the window tries to hold; -1 means as fast as possible.</summary>
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set => targetFrameRate = value <= 0 ? -1 : Math.Min(value, 1000);
    }

    static float Checked(float value, float min, float max, float old, string what)
    {
        if (!float.IsFinite(value) || value < min || value > max)
        {
            Log.Warning($"Rejected {what} {value}; keeping {old}");
            return old;
        }
        return value;
    }
}

/// <summary>Time as the game sees it (seconds). Inside a physics step, DeltaTime is the fixed step.</summary>
public static class Time
{
    static Clock C => Runtime.Current.Clock;

    /// <summary>Seconds of game time since start (scaled).</summary>
    public static float Now => (float)C.TimeSeconds;
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float UnscaledTime => (float)C.UnscaledTimeSeconds;
    public static float RealtimeSinceStartup => (float)C.UnscaledTimeSeconds;
    public static float FixedTime => (float)C.FixedTimeSeconds;
    public static int FrameCount => C.FrameCount;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float MaximumDeltaTime { get => C.MaximumDeltaTime; set => C.MaximumDeltaTime = value; }
    public static float MaximumParticleDeltaTime { get => C.MaximumParticleDeltaTime; set => C.MaximumParticleDeltaTime = value; }
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static bool InFixedTimeStep => C.InFixedStep;
}
