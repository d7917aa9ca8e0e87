using System.Numerics;
using Rollway.LevelGen.Docs;

namespace Rollway.LevelGen.Looks;

/// <summary>
/// The look of a theme: sky and fog, light, the tiles, the danger colour that every deadly part
/// wears, and the colours of scenery. Tracks, obstacle templates, materials and the pictures all
/// read their colours from here, so a theme is changed in one place.
/// </summary>
sealed record ThemeStyle
{
    public required int Id { get; init; }
    /// <summary>Folder name in resource paths ("Forest").</summary>
    public required string Name { get; init; }

    // Sky, fog and light.
    public required Rgb SkyTop { get; init; }
    public required Rgb SkyHorizon { get; init; }
    /// <summary>Fog colour; also the colour of the background picture below its horizon.</summary>
    public required Rgb Fog { get; init; }
    public required float FogStart { get; init; }
    public required float FogEnd { get; init; }
    public required Rgb Ambient { get; init; }
    public required Rgb Sun { get; init; }
    public required float SunIntensity { get; init; }
    /// <summary>Euler angles of the sun (it shines along its forward axis).</summary>
    public required Vector3 SunAngles { get; init; }
    public required float ShadowStrength { get; init; }

    // Track.
    public required Rgb TileA { get; init; }
    public required Rgb TileB { get; init; }
    public required Rgb Edge { get; init; }
    public required Rgb Underside { get; init; }
    public required Rgb Ground { get; init; }
    /// <summary>The ground far below is drawn unlit (lava glows).</summary>
    public bool GroundGlows { get; init; }

    // Obstacles: deadly parts in Danger (with DangerLight stripes), the rest in neutral colours.
    public required Rgb Danger { get; init; }
    public required Rgb DangerLight { get; init; }
    /// <summary>Deadly parts glow (unlit) instead of being shaded.</summary>
    public bool DangerGlows { get; init; }
    /// <summary>The second shade of deadly parts; by default a darker danger colour.</summary>
    public Rgb? DangerShade { get; init; }
    public Rgb DangerDark => DangerShade ?? Danger.Scale(0.72f);
    /// <summary>A cannon's shot where dangers do not glow: dark iron with a tinge of the danger
    /// colour, dark enough to stand out from both floors at 3:1.</summary>
    public Rgb Shot => ContrastSheet.Apart(NeutralDark.Mix(Danger, 0.35f), new[] { TileA, TileB }, 3.0);
    public required Rgb Neutral { get; init; }
    public required Rgb NeutralDark { get; init; }
    public required Rgb Accent { get; init; }
    public required Rgb AccentLight { get; init; }
    /// <summary>Tiles that give way (trap and falling tiles).</summary>
    public required Rgb Trap { get; init; }

    // Scenery beside the track.
    public required Rgb Deco1 { get; init; }
    public required Rgb Deco2 { get; init; }
    public required Rgb Deco3 { get; init; }

    /// <summary>A background picture of its own (resource path) instead of the theme's, for a variant of the theme's look.</summary>
    public string? Background { get; init; }

    public string Folder => Name;
    public string Mat(string name) => $"Materials/Themes/{Name}/{name}";
    public string Tex(string name) => $"Textures/Tiles/{Name}/{name}";

    public static readonly ThemeStyle Forest = new()
    {
        Id = 1, Name = "Forest",
        SkyTop = Rgb.Hex("#5FB9EE"), SkyHorizon = Rgb.Hex("#DDF3E4"), Fog = Rgb.Hex("#CFEBD6"),
        FogStart = 38, FogEnd = 98,
        Ambient = Rgb.Hex("#A4B8AE"), Sun = Rgb.Hex("#FFF1D2"), SunIntensity = 0.92f, SunAngles = new(52, -32, 0), ShadowStrength = 0.55f,
        TileA = Rgb.Hex("#7CC963"), TileB = Rgb.Hex("#98D977"), Edge = Rgb.Hex("#C98B4E"), Underside = Rgb.Hex("#8A5B35"),
        Ground = Rgb.Hex("#5DAE5E"),
        // Deep enough to stand out from the grass at 3:1 in brightness alone.
        Danger = Rgb.Hex("#AC353A"), DangerLight = Rgb.Hex("#FFF4EC"),
        Neutral = Rgb.Hex("#9C6A3F"), NeutralDark = Rgb.Hex("#6E4527"),
        Accent = Rgb.Hex("#FF9F45"), AccentLight = Rgb.Hex("#FFE27A"), Trap = Rgb.Hex("#B98A55"),
        Deco1 = Rgb.Hex("#3E9E52"), Deco2 = Rgb.Hex("#2F7F45"), Deco3 = Rgb.Hex("#F6D25C"),
    };

    public static readonly ThemeStyle Desert = new()
    {
        Id = 2, Name = "Desert",
        SkyTop = Rgb.Hex("#F2874E"), SkyHorizon = Rgb.Hex("#FFE6B8"), Fog = Rgb.Hex("#FAD9A7"),
        FogStart = 32, FogEnd = 92,
        Ambient = Rgb.Hex("#C3A58E"), Sun = Rgb.Hex("#FFE2B8"), SunIntensity = 0.95f, SunAngles = new(42, 38, 0), ShadowStrength = 0.6f,
        TileA = Rgb.Hex("#DCA25C"), TileB = Rgb.Hex("#E3AF69"), Edge = Rgb.Hex("#A9582C"), Underside = Rgb.Hex("#A45F34"),
        Ground = Rgb.Hex("#E6B26B"),
        Danger = Rgb.Hex("#A02C57"), DangerLight = Rgb.Hex("#FFF1F4"),
        Neutral = Rgb.Hex("#8E6A4E"), NeutralDark = Rgb.Hex("#5B4335"),
        Accent = Rgb.Hex("#3FB6B0"), AccentLight = Rgb.Hex("#9FF2E6"), Trap = Rgb.Hex("#C99A5E"),
        Deco1 = Rgb.Hex("#D9A15E"), Deco2 = Rgb.Hex("#BF7E48"), Deco3 = Rgb.Hex("#5FA667"),
    };

    public static readonly ThemeStyle Glacier = new()
    {
        Id = 3, Name = "Glacier",
        // Deep ice under a paler sky: a white ball and the white marks stand out on the tiles,
        // and the dark rims hold the track's edges against the fog.
        SkyTop = Rgb.Hex("#6F98E0"), SkyHorizon = Rgb.Hex("#DCE8F8"), Fog = Rgb.Hex("#CCDDF2"),
        FogStart = 26, FogEnd = 84,
        Ambient = Rgb.Hex("#A4B6D0"), Sun = Rgb.Hex("#F4F8FF"), SunIntensity = 0.9f, SunAngles = new(48, -20, 0), ShadowStrength = 0.55f,
        TileA = Rgb.Hex("#4E9DD6"), TileB = Rgb.Hex("#64B0E2"), Edge = Rgb.Hex("#234E7E"), Underside = Rgb.Hex("#3F77A8"),
        Ground = Rgb.Hex("#9ED2EE"),
        // A dark crimson: a bright red is as light as the ice and vanishes on it without its hue.
        Danger = Rgb.Hex("#852235"), DangerLight = Rgb.Hex("#FFFFFF"),
        Neutral = Rgb.Hex("#6D8FB5"), NeutralDark = Rgb.Hex("#4A6585"),
        Accent = Rgb.Hex("#4FD1C5"), AccentLight = Rgb.Hex("#B7FFF5"), Trap = Rgb.Hex("#A9D4EF"),
        Deco1 = Rgb.Hex("#F7FBFF"), Deco2 = Rgb.Hex("#B9DDF5"), Deco3 = Rgb.Hex("#6FA8D6"),
    };

    public static readonly ThemeStyle Volcano = new()
    {
        Id = 4, Name = "Volcano",
        SkyTop = Rgb.Hex("#2B1538"), SkyHorizon = Rgb.Hex("#C24E30"), Fog = Rgb.Hex("#7E2F2C"),
        FogStart = 30, FogEnd = 90,
        Ambient = Rgb.Hex("#8C6A72"), Sun = Rgb.Hex("#FFC49A"), SunIntensity = 0.85f, SunAngles = new(55, 25, 0), ShadowStrength = 0.6f,
        TileA = Rgb.Hex("#4B4150"), TileB = Rgb.Hex("#5A4E60"), Edge = Rgb.Hex("#B3A6B4"), Underside = Rgb.Hex("#241D28"),
        Ground = Rgb.Hex("#FF6A1F"), GroundGlows = true,
        // The dark rock needs a lighter second shade, amber rather than a darker orange.
        Danger = Rgb.Hex("#FF8A1E"), DangerLight = Rgb.Hex("#FFE15A"), DangerGlows = true, DangerShade = Rgb.Hex("#FFAA3C"),
        Neutral = Rgb.Hex("#6B5A6E"), NeutralDark = Rgb.Hex("#3A2F3E"),
        Accent = Rgb.Hex("#49C6F2"), AccentLight = Rgb.Hex("#B5F0FF"), Trap = Rgb.Hex("#6A4E4A"),
        Deco1 = Rgb.Hex("#3A303F"), Deco2 = Rgb.Hex("#5B4B5E"), Deco3 = Rgb.Hex("#FF7A2A"),
    };

    /// <summary>
    /// The forest by night, for the level named for its fireflies: a moonlit sky of its own, dark
    /// blue fog and dim cool light. Tiles, obstacles and scenery stay the forest's.
    /// </summary>
    public static readonly ThemeStyle ForestNight = Forest with
    {
        SkyTop = Rgb.Hex("#0B1433"), SkyHorizon = Rgb.Hex("#2A3D6E"), Fog = Rgb.Hex("#1F3158"),
        FogStart = 30, FogEnd = 92,
        Ambient = Rgb.Hex("#6A7BA6"), Sun = Rgb.Hex("#C9D6FF"), SunIntensity = 0.62f, SunAngles = new(58, 30, 0), ShadowStrength = 0.45f,
        Background = "Textures/Themes/Forest/Night",
    };

    public static readonly ThemeStyle[] All = { Forest, Desert, Glacier, Volcano };

    public static ThemeStyle ById(int id) => All.First(t => t.Id == id);
}
