/*
 * Holds a scene's ambient light and fog and gives game code static access to them. SceneLook.Apply
 * resets all values and then lays a scene's JSON settings over them, while RenderSettings reads
 * and writes the SceneLook owned by the current runtime's RenderSystem. Both work on plain fields,
 * so a change made by game code lasts until the next Apply on that object.
 */
using Rollway.Engine.Rendering;
using System.Text.Json;

namespace Rollway.Engine;

/// <summary>
/// Scene documents give these names as text, matched with case, so renaming one breaks the
/// documents that use it.
/// </summary>
public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>
/// Ambient light and fog of the current scene. A scene document's "settings" may set them:
/// "ambientLight", "fog" (bool), "fogColor", "fogMode", "fogDensity", "fogStart", "fogEnd".
/// </summary>
public sealed class SceneLook
{
    public Color AmbientLight = new(0.45f, 0.47f, 0.52f, 1f);
    public bool Fog;
    public Color FogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public FogMode FogMode = FogMode.ExponentialSquared;
    public float FogDensity = 0.01f;
    public float FogStartDistance = 0f;
    public float FogEndDistance = 300f;

    /// <summary>Back to the defaults, then the scene's settings on top; bad values are logged and skipped.</summary>
    internal void Apply(JsonElement? settings, string sceneName)
    {
        // A fresh instance supplies the defaults, so the field initialisers are their only source.
        // A new field must be copied here too, or its value would carry over from the previous
        // scene.
        var d = new SceneLook();
        AmbientLight = d.AmbientLight; Fog = d.Fog; FogColor = d.FogColor; FogMode = d.FogMode;
        FogDensity = d.FogDensity; FogStartDistance = d.FogStartDistance; FogEndDistance = d.FogEndDistance;
        // Null settings, or JSON that is not an object, leave the scene with the defaults.
        if (settings is not { ValueKind: JsonValueKind.Object } s) return;
        try
        {
            if (s.TryGetProperty("ambientLight", out var a)) AmbientLight = ReadColor(a, AmbientLight, "ambientLight", sceneName);
            if (s.TryGetProperty("fog", out var f) && f.ValueKind is JsonValueKind.True or JsonValueKind.False) Fog = f.GetBoolean();
            if (s.TryGetProperty("fogColor", out var fc)) FogColor = ReadColor(fc, FogColor, "fogColor", sceneName);
            if (s.TryGetProperty("fogMode", out var fm))
            {
                if (fm.ValueKind == JsonValueKind.String && Enum.TryParse<FogMode>(fm.GetString(), out var mode)) FogMode = mode;
                else Log.Warning($"Scene '{sceneName}': fogMode {fm} is not Linear, Exponential or ExponentialSquared");
            }
            // A negative density becomes 0, as in RenderSettings.FogDensity; the start and end
            // distances are taken as given.
            if (s.TryGetProperty("fogDensity", out var fd) && fd.ValueKind == JsonValueKind.Number) FogDensity = MathF.Max(0f, (float)fd.GetDouble());
            if (s.TryGetProperty("fogStart", out var fs) && fs.ValueKind == JsonValueKind.Number) FogStartDistance = (float)fs.GetDouble();
            if (s.TryGetProperty("fogEnd", out var fe) && fe.ValueKind == JsonValueKind.Number) FogEndDistance = (float)fe.GetDouble();
        }
        catch (Exception e) { Log.Warning($"Scene '{sceneName}': drawing settings could not be read: {e.Message}"); }
    }

    static Color ReadColor(JsonElement e, Color fallback, string key, string scene)
    {
        if (e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString()!, out var c)) return c;
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            // An entry that is not a number becomes NaN, which the finite test refuses. Thus [1,
            // "x", 0] costs only this colour; an exception would also skip the settings after it.
            var f = e.EnumerateArray().Select(x => x.ValueKind == JsonValueKind.Number ? (float)x.GetDouble() : float.NaN).ToArray();
            if (f.All(float.IsFinite)) return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
        }
        Log.Warning($"Scene '{scene}': {key} {e} is not a colour; keeping {fallback}");
        return fallback;
    }
}

/// <summary>The current scene's ambient light and fog, as game code changes them.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up on each access rather than stored, so it follows a change of the current runtime;
    /// the RenderSystem is added if there is none yet.
    /// </summary>
    static SceneLook L => Runtime.Current.GetOrAddSystem<RenderSystem>().Look;

    public static Color AmbientLight { get => L.AmbientLight; set => L.AmbientLight = value; }
    public static bool Fog { get => L.Fog; set => L.Fog = value; }
    public static Color FogColor { get => L.FogColor; set => L.FogColor = value; }
    public static FogMode FogMode { get => L.FogMode; set => L.FogMode = value; }
    public static float FogDensity { get => L.FogDensity; set => L.FogDensity = MathF.Max(0f, value); }
    public static float FogStartDistance { get => L.FogStartDistance; set => L.FogStartDistance = value; }
    public static float FogEndDistance { get => L.FogEndDistance; set => L.FogEndDistance = value; }
}
