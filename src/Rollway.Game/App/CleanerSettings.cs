using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.App;

/// <summary>
/// The global physics and frame-time settings the cleaner mode plays with: strong gravity, short
/// steps, no automatic syncing and no caps worth the name. The other modes run with the
/// project's settings documents; the engine puts those back when the cleaner scene unloads.
/// </summary>
public static class CleanerSettings
{
    public static readonly WorldSettings Values = new()
    {
        Gravity = new Vector3(0f, -73.575f, 0f),
        AutoSyncTransforms = false,
        FixedDeltaTime = 0.01f,
        MaximumDeltaTime = 10f,
        MaximumParticleDeltaTime = 10f,
    };

    /// <summary>Changes the settings for as long as <paramref name="cleanerScene"/> is loaded.</summary>
    public static void ApplyTo(Scene cleanerScene) => cleanerScene.ChangeSettings(Values);

    /// <summary>Puts back the settings the other modes run with, at once.</summary>
    public static void RestoreDefaults() => WorldSettings.RestoreDefaults();
}
