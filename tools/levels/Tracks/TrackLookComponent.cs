/*
 * Turns a style's fog, light, shadow and sky values into the JSON object that TrackBuilder.Build
 * stores as the look field of the track root's TrackLook component.
 */
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;

namespace Rollway.LevelGen.Tracks;

/// <summary>A theme's atmosphere as the fields of the game's <c>TrackAtmosphere</c> record.</summary>
static class TrackLookComponent
{
    /// <summary>
    /// Build passes the plan's Look, or its Theme when Look is null, and sets any background on the
    /// component itself. The keys are the record's field names, so they stay fixed if a ThemeStyle
    /// member is renamed; skyColor already differs from its source, SkyHorizon.
    /// </summary>
    public static JsonText.Obj Atmosphere(ThemeStyle t) => new JsonText.Obj()
        .Put("fogColor", t.Fog)
        .Put("fogStart", t.FogStart)
        .Put("fogEnd", t.FogEnd)
        .Put("ambientLight", t.Ambient)
        .Put("sunColor", t.Sun)
        .Put("sunIntensity", t.SunIntensity)
        .Put("sunAngles", t.SunAngles)
        .Put("shadowStrength", t.ShadowStrength)
        .Put("skyColor", t.SkyHorizon);
}
