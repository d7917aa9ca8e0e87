using Rollway.LevelGen.Docs;

namespace Rollway.LevelGen.Looks;

/// <summary>
/// The Level and Endless themes' contrast sheet: each theme's two floor colours and its deadly
/// parts (the plain danger colour, its second shade and the striped machine parts), with the
/// high-contrast colour of each: the danger colour moved to 4.5:1 against both floors.
/// </summary>
static class ContrastLooks
{
    public const double HighContrast = 4.5;

    public static void Write(Output output)
    {
        var sheet = new ContrastSheet("Levels");
        foreach (var t in ThemeStyle.All)
        {
            var road = new[] { t.TileA, t.TileB };
            var parts = new List<ContrastSheet.Part>
            {
                Plain("Danger", t.Mat("Danger"), t.Danger, road),
                Plain("DangerDark", t.Mat("DangerDark"), t.DangerDark, road),
                // Striped already; in high contrast the warning stripes take the theme's place.
                new("Hazard", t.Mat("Hazard"), new[] { t.Danger, t.DangerLight }, ContrastSheet.Apart(t.Danger, road, HighContrast), Textured: true),
            };
            // Where dangers glow, the shot is drawn in the danger colour itself.
            if (!t.DangerGlows) parts.Add(Plain("Shot", t.Mat("Shot"), t.Shot, road));
            sheet.Look(t.Name, road, parts.ToArray());
        }
        sheet.WriteTo(output);
    }

    static ContrastSheet.Part Plain(string name, string material, Rgb colour, Rgb[] road) =>
        new(name, material, new[] { colour }, ContrastSheet.Apart(colour, road, HighContrast));
}
