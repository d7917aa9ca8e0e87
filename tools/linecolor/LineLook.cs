namespace Rollway.LineColorGen;

/// <summary>
/// The look of a group of ten levels: sky and fog, the ground far below, the road, the player's
/// colour (which the travelled line takes), the deadly colour of every fence and bar, the posts
/// that hold them and the scenery's two colours. Deadly parts never share a hue with the player.
/// </summary>
sealed record LineLook(
    string Name, Rgb Sky, Rgb Ground, Rgb Road, Rgb Player, Rgb Danger, Rgb Post, Rgb Deco1, Rgb Deco2,
    Rgb Sun, float SunIntensity, Rgb Ambient, bool DangerGlows = false)
{
    public static readonly LineLook[] All =
    {
        new("Meadow", Rgb.Hex("#BDE6F4"), Rgb.Hex("#9ED48C"), Rgb.Hex("#FBF7EE"), Rgb.Hex("#3C8DFF"), Rgb.Hex("#EE3B36"), Rgb.Hex("#5B5566"),
            Rgb.Hex("#6DBE6A"), Rgb.Hex("#FFD34D"), Rgb.Hex("#FFF4DC"), 0.95f, Rgb.Hex("#A8B8C0")),
        new("Lagoon", Rgb.Hex("#A9E4E0"), Rgb.Hex("#4FB9C4"), Rgb.Hex("#FFF8E8"), Rgb.Hex("#FF7A3D"), Rgb.Hex("#D42A6A"), Rgb.Hex("#2F4858"),
            Rgb.Hex("#F2D7A0"), Rgb.Hex("#2E9C8F"), Rgb.Hex("#FFF6E0"), 0.95f, Rgb.Hex("#9CC0C0")),
        new("Blossom", Rgb.Hex("#FBE3EC"), Rgb.Hex("#F2B3C6"), Rgb.Hex("#FFFFFF"), Rgb.Hex("#6C4CF0"), Rgb.Hex("#E2302F"), Rgb.Hex("#6B4A5A"),
            Rgb.Hex("#FFFFFF"), Rgb.Hex("#E889A8"), Rgb.Hex("#FFF0F4"), 0.9f, Rgb.Hex("#C8A8B8")),
        new("Dunes", Rgb.Hex("#F9E2B8"), Rgb.Hex("#E5B274"), Rgb.Hex("#FFF6E6"), Rgb.Hex("#14A39B"), Rgb.Hex("#C2185B"), Rgb.Hex("#7A4E2D"),
            Rgb.Hex("#C98A4B"), Rgb.Hex("#6FAF5A"), Rgb.Hex("#FFE9C4"), 1.0f, Rgb.Hex("#C0A888")),
        new("Glacier", Rgb.Hex("#D8EEFA"), Rgb.Hex("#A7CBE8"), Rgb.Hex("#FFFFFF"), Rgb.Hex("#FF4F8B"), Rgb.Hex("#E8412C"), Rgb.Hex("#3E5A7A"),
            Rgb.Hex("#EAF6FF"), Rgb.Hex("#7FB2DD"), Rgb.Hex("#F2F8FF"), 0.9f, Rgb.Hex("#A8BCD0")),
        new("Dusk", Rgb.Hex("#6B4E8C"), Rgb.Hex("#4A3468"), Rgb.Hex("#F3E9FF"), Rgb.Hex("#FFD23F"), Rgb.Hex("#F53B6A"), Rgb.Hex("#2A1E3C"),
            Rgb.Hex("#8A5FB0"), Rgb.Hex("#F08A5D"), Rgb.Hex("#FFC9A0"), 0.85f, Rgb.Hex("#8A78A0"), DangerGlows: true),
        new("Neon", Rgb.Hex("#141A33"), Rgb.Hex("#1C2547"), Rgb.Hex("#DDE6FF"), Rgb.Hex("#3DFFB2"), Rgb.Hex("#F52C5F"), Rgb.Hex("#0E1226"),
            Rgb.Hex("#2E3F80"), Rgb.Hex("#8A4DFF"), Rgb.Hex("#C8D4FF"), 0.75f, Rgb.Hex("#5A6490"), DangerGlows: true),
    };

    public const string MaterialFolder = "Materials/LineColor/";

    /// <summary>The shaded side of the deadly parts.</summary>
    public Rgb DangerDark => Danger.Scale(0.55f);

    /// <summary>
    /// This look's lines of the contrast sheet: the fences and bars, their dark shade and the
    /// stripe before a fence against the road, and the player's colour (the painted path), each
    /// with a high-contrast colour at 4.5:1 against the road (the path at 3:1, keeping its hue).
    /// </summary>
    public void AddTo(ContrastSheet sheet)
    {
        var road = new[] { Road };
        ContrastSheet.Part Part(string name, Rgb colour, double target, bool deadly = true) =>
            new(name, MaterialFolder + Name + name, new[] { colour }, ContrastSheet.Apart(colour, road, target), deadly);
        sheet.Look(Name, road,
            Part("Danger", Danger, 4.5), Part("DangerDark", DangerDark, 4.5), Part("Stripe", Danger, 4.5),
            Part("Player", Player, 3.0, deadly: false));
    }

    public Asset RoadMat(Materials m) => m.Lit(Name + "Road", Road);
    public Asset PlayerMat(Materials m) => m.Lit(Name + "Player", Player);
    public Asset DangerMat(Materials m) => DangerGlows ? m.Unlit(Name + "Danger", Danger) : m.Lit(Name + "Danger", Danger);
    public Asset DangerDarkMat(Materials m) => m.Lit(Name + "DangerDark", DangerDark);
    public Asset PostMat(Materials m) => m.Lit(Name + "Post", Post);
    public Asset GroundMat(Materials m) => m.Lit(Name + "Ground", Ground);
    public Asset Deco1Mat(Materials m) => m.Lit(Name + "Deco1", Deco1);
    public Asset Deco2Mat(Materials m) => m.Lit(Name + "Deco2", Deco2);
    /// <summary>The stripe on the road where a fence is set off: the deadly colour, flat and bright.</summary>
    public Asset StripeMat(Materials m) => m.Unlit(Name + "Stripe", Danger);
    public Asset FinishLightMat(Materials m) => m.Unlit(Name + "FinishLight", Road);
    public Asset FinishDarkMat(Materials m) => m.Lit(Name + "FinishDark", Post);
}
