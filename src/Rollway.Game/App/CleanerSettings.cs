using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.App;

/// <summary>The global physics and frame-time settings the cleaner mode changes while it runs,
/// and their values everywhere else.</summary>
public static class CleanerSettings
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 0.3333333f;
    public const float DefaultMaximumParticleDeltaTime = 0.03f;
    public static readonly Vector3 DefaultGravity = new(0f, -50f, 0f);

    /// <summary>Puts back the settings the other modes run with.</summary>
    public static void RestoreDefaults()
    {
        Time.FixedDeltaTime = DefaultFixedDeltaTime;
        Time.MaximumDeltaTime = DefaultMaximumDeltaTime;
        Time.MaximumParticleDeltaTime = DefaultMaximumParticleDeltaTime;
        Physics.Gravity = DefaultGravity;
        Physics.AutoSyncTransforms = true;
    }
}
