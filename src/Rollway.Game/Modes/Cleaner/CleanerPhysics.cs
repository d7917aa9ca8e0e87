using System.Numerics;
using Rollway.Engine;
using Rollway.Game.App;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>
/// The cleaner's physics and frame-time settings: stronger gravity, a finer fixed step, no
/// automatic syncing of moved objects and long frame steps.
/// </summary>
public static class CleanerPhysics
{
    public static readonly Vector3 Gravity = new(0f, -73.575f, 0f);
    public const float FixedDeltaTime = 0.01f;
    public const float MaximumDeltaTime = 10f;
    public const float MaximumParticleDeltaTime = 10f;

    public static void Apply()
    {
        Physics.Gravity = Gravity;
        Physics.AutoSyncTransforms = false;
        Time.FixedDeltaTime = FixedDeltaTime;
        Time.MaximumDeltaTime = MaximumDeltaTime;
        Time.MaximumParticleDeltaTime = MaximumParticleDeltaTime;
    }

    /// <summary>Puts back the settings every other mode runs with.</summary>
    public static void Restore() => CleanerSettings.RestoreDefaults();
}
