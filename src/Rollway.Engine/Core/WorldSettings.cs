using System.Numerics;

namespace Rollway.Engine;

/// <summary>
/// The global physics and frame-time settings a mode may change: gravity, automatic transform
/// syncing, the fixed step and the caps on a frame's and a particle step's time. A value left
/// null is not part of the change. <see cref="Defaults"/> are what the runtime read at start
/// ("Settings/Physics.json" and "Settings/Time.json", else the engine's own values); a change
/// made through <see cref="Scene.ChangeSettings"/> or by a scene document's "settings" is put back
/// when that scene unloads.
/// </summary>
public sealed record WorldSettings
{
    public Vector3? Gravity { get; init; }
    public bool? AutoSyncTransforms { get; init; }
    public float? FixedDeltaTime { get; init; }
    public float? MaximumDeltaTime { get; init; }
    public float? MaximumParticleDeltaTime { get; init; }

    /// <summary>The values every scene starts from, read from the settings documents at start.</summary>
    public static WorldSettings Defaults
    {
        get
        {
            var physics = Physics.System;
            var clock = Runtime.Current.Clock;
            return new WorldSettings
            {
                Gravity = physics.DefaultGravity,
                AutoSyncTransforms = physics.DefaultAutoSyncTransforms,
                FixedDeltaTime = clock.DefaultFixedDeltaTime,
                MaximumDeltaTime = clock.DefaultMaximumDeltaTime,
                MaximumParticleDeltaTime = clock.DefaultMaximumParticleDeltaTime,
            };
        }
    }

    /// <summary>The values in force now.</summary>
    public static WorldSettings Current => new()
    {
        Gravity = Physics.Gravity,
        AutoSyncTransforms = Physics.AutoSyncTransforms,
        FixedDeltaTime = Time.FixedDeltaTime,
        MaximumDeltaTime = Time.MaximumDeltaTime,
        MaximumParticleDeltaTime = Time.MaximumParticleDeltaTime,
    };

    /// <summary>Puts every default back at once, and forgets what the loaded scenes would have put
    /// back when they unload (the world is already as they found it, or as it starts).</summary>
    public static void RestoreDefaults()
    {
        Defaults.Apply();
        Runtime.Current.Scenes.ForgetSettingChanges();
    }

    /// <summary>Sets the values this change holds, for good: no scene puts them back.</summary>
    public void Apply()
    {
        if (Gravity is { } gravity) Physics.Gravity = gravity;
        if (AutoSyncTransforms is { } sync) Physics.AutoSyncTransforms = sync;
        Apply(Runtime.Current.Clock);
    }

    /// <summary>The time part of <see cref="Apply()"/>; the clock refuses (and logs) absurd values.</summary>
    internal void Apply(Clock clock)
    {
        if (FixedDeltaTime is { } step) clock.FixedDeltaTime = step;
        if (MaximumDeltaTime is { } frameCap) clock.MaximumDeltaTime = frameCap;
        if (MaximumParticleDeltaTime is { } particleCap) clock.MaximumParticleDeltaTime = particleCap;
    }

    /// <summary>The current values of the settings this change holds.</summary>
    internal WorldSettings CurrentValues()
    {
        var now = Current;
        return new WorldSettings
        {
            Gravity = Gravity is null ? null : now.Gravity,
            AutoSyncTransforms = AutoSyncTransforms is null ? null : now.AutoSyncTransforms,
            FixedDeltaTime = FixedDeltaTime is null ? null : now.FixedDeltaTime,
            MaximumDeltaTime = MaximumDeltaTime is null ? null : now.MaximumDeltaTime,
            MaximumParticleDeltaTime = MaximumParticleDeltaTime is null ? null : now.MaximumParticleDeltaTime,
        };
    }

    /// <summary>This change without the settings <paramref name="other"/> holds.</summary>
    internal WorldSettings Without(WorldSettings other) => new()
    {
        Gravity = other.Gravity is null ? Gravity : null,
        AutoSyncTransforms = other.AutoSyncTransforms is null ? AutoSyncTransforms : null,
        FixedDeltaTime = other.FixedDeltaTime is null ? FixedDeltaTime : null,
        MaximumDeltaTime = other.MaximumDeltaTime is null ? MaximumDeltaTime : null,
        MaximumParticleDeltaTime = other.MaximumParticleDeltaTime is null ? MaximumParticleDeltaTime : null,
    };

    /// <summary>This change, with the settings it does not hold taken from <paramref name="other"/>.</summary>
    internal WorldSettings Or(WorldSettings other) => new()
    {
        Gravity = Gravity ?? other.Gravity,
        AutoSyncTransforms = AutoSyncTransforms ?? other.AutoSyncTransforms,
        FixedDeltaTime = FixedDeltaTime ?? other.FixedDeltaTime,
        MaximumDeltaTime = MaximumDeltaTime ?? other.MaximumDeltaTime,
        MaximumParticleDeltaTime = MaximumParticleDeltaTime ?? other.MaximumParticleDeltaTime,
    };

    internal static readonly WorldSettings None = new();
}
