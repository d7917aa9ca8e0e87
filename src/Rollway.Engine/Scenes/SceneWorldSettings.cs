using System.Numerics;
using System.Text.Json;

namespace Rollway.Engine.Scenes;

/// <summary>
/// The physics and frame-time part of a scene document's "settings", beside its fog and light:
/// "gravity" (three numbers), "autoSyncTransforms" (true or false), "fixedDeltaTime",
/// "maximumDeltaTime" and "maximumParticleDeltaTime" (seconds). The scene changes them while it is
/// loaded and the engine puts them back when it unloads; a key left out keeps the value in force.
/// A value of the wrong kind is logged and left out.
/// </summary>
internal static class SceneWorldSettings
{
    public static WorldSettings Read(JsonElement? settings, string sceneName)
    {
        var change = WorldSettings.None;
        if (settings is not { ValueKind: JsonValueKind.Object } s) return change;
        foreach (var prop in s.EnumerateObject())
        {
            var value = prop.Value;
            switch (prop.Name)
            {
                case "gravity":
                    if (ReadVector(value) is { } gravity) change = change with { Gravity = gravity };
                    else Warn(sceneName, prop.Name, "a list of three finite numbers");
                    break;
                case "autoSyncTransforms":
                    if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) change = change with { AutoSyncTransforms = value.GetBoolean() };
                    else Warn(sceneName, prop.Name, "true or false");
                    break;
                case "fixedDeltaTime":
                    if (ReadSeconds(value) is { } step) change = change with { FixedDeltaTime = step };
                    else Warn(sceneName, prop.Name, "a number of seconds");
                    break;
                case "maximumDeltaTime":
                    if (ReadSeconds(value) is { } frameCap) change = change with { MaximumDeltaTime = frameCap };
                    else Warn(sceneName, prop.Name, "a number of seconds");
                    break;
                case "maximumParticleDeltaTime":
                    if (ReadSeconds(value) is { } particleCap) change = change with { MaximumParticleDeltaTime = particleCap };
                    else Warn(sceneName, prop.Name, "a number of seconds");
                    break;
            }
        }
        return change;
    }

    static Vector3? ReadVector(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3) return null;
        var f = value.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.Number ? (float)e.GetDouble() : float.NaN).ToArray();
        var v = new Vector3(f[0], f[1], f[2]);
        return VectorMath.IsFinite(v) ? v : null;
    }

    // The clock itself refuses (and logs) absurd values such as a negative step.
    static float? ReadSeconds(JsonElement value) => value.ValueKind == JsonValueKind.Number ? (float)value.GetDouble() : null;

    static void Warn(string scene, string key, string what) =>
        Log.Warning($"Scene '{scene}': settings '{key}' must be {what}; the scene keeps the value in force");
}
