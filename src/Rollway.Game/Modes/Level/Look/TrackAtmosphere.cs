using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.Level.Look;

/// <summary>
/// The air of a track: fog, ambient light, the sun and the sky colour behind the background
/// picture. Each theme's tracks carry their own; the scene's settings are only the starting point.
/// </summary>
[Serializable]
public sealed class TrackAtmosphere
{
    public Color fogColor = new(0.8f, 0.9f, 0.85f, 1f);
    public float fogStart = 35f;
    public float fogEnd = 95f;
    public Color ambientLight = new(0.6f, 0.65f, 0.65f, 1f);
    public Color sunColor = Color.White;
    public float sunIntensity = 0.9f;
    /// <summary>Euler angles (degrees) of the sun; it shines along its forward axis.</summary>
    public Vector3 sunAngles = new(50f, -30f, 0f);
    public float shadowStrength = 0.55f;
    /// <summary>Clear colour of the cameras that clear to a colour (seen where no picture covers the sky).</summary>
    public Color skyColor = new(0.6f, 0.8f, 0.95f, 1f);

    /// <summary>What the scene shows now, read back from the drawing settings and the sun.</summary>
    public static TrackAtmosphere Current()
    {
        var a = new TrackAtmosphere
        {
            fogColor = RenderSettings.FogColor,
            fogStart = RenderSettings.FogStartDistance,
            fogEnd = RenderSettings.FogEndDistance,
            ambientLight = RenderSettings.AmbientLight,
        };
        var sun = Sun();
        if (sun is not null)
        {
            a.sunColor = sun.Color;
            a.sunIntensity = sun.Intensity;
            a.sunAngles = Quat.ToEuler(sun.Transform.Rotation);
            a.shadowStrength = sun.ShadowStrength;
        }
        foreach (var cam in Camera.AllCameras)
            if (cam.ClearFlags == CameraClearFlags.SolidColor) { a.skyColor = cam.BackgroundColor; break; }
        return a;
    }

    /// <summary>Puts this look on the scene: linear fog, ambient light, the first light and the sky colour.</summary>
    public void Apply()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogStartDistance = fogStart;
        RenderSettings.FogEndDistance = MathF.Max(fogEnd, fogStart + 1f);
        RenderSettings.AmbientLight = ambientLight;
        var sun = Sun();
        if (sun is not null)
        {
            sun.Color = sunColor;
            sun.Intensity = sunIntensity;
            sun.ShadowStrength = shadowStrength;
            sun.Transform.Rotation = Quat.Euler(sunAngles);
        }
        var cameras = Camera.EnabledCameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].ClearFlags == CameraClearFlags.SolidColor) cameras[i].BackgroundColor = skyColor;
    }

    /// <summary>The look part way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static TrackAtmosphere Lerp(TrackAtmosphere a, TrackAtmosphere b, float t)
    {
        var between = new TrackAtmosphere();
        between.SetBetween(a, b, t);
        return between;
    }

    /// <summary>Makes this the look part way from <paramref name="a"/> to <paramref name="b"/> (a blend reuses one look every frame).</summary>
    public void SetBetween(TrackAtmosphere a, TrackAtmosphere b, float t)
    {
        t = Mathf.Clamp01(t);
        fogColor = Color.Lerp(a.fogColor, b.fogColor, t);
        fogStart = a.fogStart + (b.fogStart - a.fogStart) * t;
        fogEnd = a.fogEnd + (b.fogEnd - a.fogEnd) * t;
        ambientLight = Color.Lerp(a.ambientLight, b.ambientLight, t);
        sunColor = Color.Lerp(a.sunColor, b.sunColor, t);
        sunIntensity = a.sunIntensity + (b.sunIntensity - a.sunIntensity) * t;
        sunAngles = Quat.ToEuler(Quaternion.Slerp(Quat.Euler(a.sunAngles), Quat.Euler(b.sunAngles), t));
        shadowStrength = a.shadowStrength + (b.shadowStrength - a.shadowStrength) * t;
        skyColor = Color.Lerp(a.skyColor, b.skyColor, t);
    }

    static Light? Sun() => Light.First;
}
