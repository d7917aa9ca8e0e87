using Rollway.Game.Modes.Cleaner;

namespace Rollway.CleanerGen.Looks;

/// <summary>
/// The cleaner's contrast sheet: each of the six looks' ground against the hazards (the eater's
/// spikes and core, the bomb, the sliding wall's stripes). The hazards' materials are shared by
/// all six looks, so each high-contrast colour reaches 4.5:1 against every ground at once.
/// </summary>
static class CleanerContrast
{
    public const double HighContrast = 4.5;

    public static void Write(Output output)
    {
        var grounds = Enumerable.Range(0, CleanerGame.VariantNames.Length).Select(v => ToRgb(CleanerGame.GroundColour(v))).ToArray();
        ContrastSheet.Part Plain(string name, Rgb colour) =>
            new(name, Paths.Material(name), new[] { colour }, ContrastSheet.Apart(colour, grounds, HighContrast));
        var parts = new[]
        {
            Plain("Danger", Palette.Danger), Plain("DangerDark", Palette.DangerDark), Plain("Bomb", Palette.Bomb),
            // Striped already; in high contrast the warning stripes take their place.
            new ContrastSheet.Part(CleanerTextures.HazardStripes, Paths.Material(CleanerTextures.HazardStripes), new[] { Palette.DangerDark, Palette.White },
                ContrastSheet.Apart(Palette.Danger, grounds, 3.0), Textured: true),
        };
        var sheet = new ContrastSheet("Cleaner");
        for (int v = 0; v < grounds.Length; v++) sheet.Look(CleanerGame.VariantNames[v], new[] { grounds[v] }, parts);
        sheet.WriteTo(output);
    }

    static Rgb ToRgb(Rollway.Engine.Color c) =>
        new((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f));
}
