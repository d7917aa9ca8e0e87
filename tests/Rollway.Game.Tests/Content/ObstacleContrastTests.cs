using System.Text.Json.Nodes;
using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Content;

/// <summary>
/// Every deadly part stands out from its road by brightness alone (WCAG contrast of at least 3:1,
/// measured from the colours in the content) in every look of every mode; the high-contrast look
/// reaches it everywhere, the player's painted path too, and the sheets tell the truth about the
/// materials they name.
/// </summary>
public class ObstacleContrastTests
{
    const double Least = 3.0;

    /// <summary>Deadly parts whose usual look stays below 3:1, lifted only by the high-contrast look:
    /// the cleaner's eater is a bright red urchin, and its roads come in every colour from grey to
    /// coral red; dark enough for all of them, it would be a black lump. It does stand out from the
    /// lagoon's green.</summary>
    static readonly HashSet<(string sheet, string look, string part)> LeftToHighContrast =
        new[] { "Sunny", "Sunset", "Coral", "Storm", "Night" }.Select(look => ("Cleaner", look, "Danger")).ToHashSet();

    static readonly Dictionary<string, ContrastSheet> Sheets = AccessibleLooks.SheetPaths.ToDictionary(
        p => Path.GetFileName(p), p => ContrastSheet.Parse(File.ReadAllText(Path.Combine(GameSetup.ResourcesFolder, p + ".json")), p));

    public static TheoryData<string, string, string> Parts()
    {
        var rows = new TheoryData<string, string, string>();
        foreach (var (name, sheet) in Sheets)
            foreach (var look in sheet.Looks)
                foreach (var part in look.Parts) rows.Add(name, look.Name, part.Name);
        return rows;
    }

    /// <summary>How far the part stands out: by its stripe furthest from the road, against the road colour nearest to it.</summary>
    static double StandOut(IEnumerable<Color> shown, IReadOnlyList<Color> road) =>
        shown.Max(c => road.Min(r => ContrastSheet.ContrastRatio(c, r)));

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_part_stands_out_from_its_road_by_brightness_alone(string sheetName, string lookName, string partName)
    {
        var look = Sheets[sheetName].Looks.Single(l => l.Name == lookName);
        var part = look.Parts.Single(p => p.Name == partName);
        double usual = StandOut(part.Colours, look.Road), high = StandOut(part.HighContrastColours, look.Road);
        Assert.True(high >= Least, $"{sheetName} {lookName} {partName}: {high:0.00}:1 in high contrast");
        if (!part.Deadly) return;
        if (LeftToHighContrast.Contains((sheetName, lookName, partName)))
            Assert.True(usual < Least, $"{sheetName} {lookName} {partName} reaches {usual:0.00}:1 now; take it off the list");
        else
            Assert.True(usual >= Least, $"{sheetName} {lookName} {partName}: {usual:0.00}:1 against its road");
    }

    [Fact]
    public void The_figures_are_wcag_ratios()
    {
        foreach (var (a, b, ratio) in new[] { ("#000000", "#FFFFFF", 21.0), ("#777777", "#FFFFFF", 4.48), ("#FF0000", "#FF0000", 1.0), ("#0000FF", "#000000", 2.44) })
        {
            Assert.True(Color.TryParseHex(a, out var ca));
            Assert.True(Color.TryParseHex(b, out var cb));
            Assert.Equal(ratio, ContrastSheet.ContrastRatio(ca, cb), 2);
        }
    }

    [Fact]
    public void The_sheets_tell_the_colours_of_the_materials_they_name()
    {
        foreach (var part in Sheets.Values.SelectMany(s => s.Looks).SelectMany(l => l.Parts))
        {
            var material = JsonNode.Parse(File.ReadAllText(Path.Combine(GameSetup.ResourcesFolder, part.Material + ".material.json")))!;
            Assert.True(Color.TryParseHex((string)material["color"]!, out var tint), part.Material);
            bool textured = material["mainTexture"] is not null;
            Assert.Equal((part.Textured, part.Textured ? Color.White : part.Colours[0]), (textured, tint));
        }
    }

    [Fact]
    public void The_looks_come_and_go_with_the_settings_and_a_material_gets_its_own_colour_back()
    {
        using var game = new GameHarness();
        var looks = AccessibleLooks.Instance;
        var danger = looks.Parts.First(p => p.Material == "Materials/Themes/Glacier/Danger");
        var hazard = looks.Parts.First(p => p.Material == "Materials/Themes/Glacier/Hazard");
        var player = looks.Parts.First(p => p.Material == "Materials/LineColor/DuskPlayer");
        var (dangerMat, hazardMat, playerMat) = (Resources.Load<Material>(danger.Material)!, Resources.Load<Material>(hazard.Material)!, Resources.Load<Material>(player.Material)!);
        var ownHazardTexture = hazardMat.MainTexture;
        Assert.NotNull(ownHazardTexture);
        var settings = AccessibilitySettings.Instance;

        settings.HighContrast = true;
        Assert.Equal((danger.HighContrast, hazard.HighContrast, player.HighContrast), (dangerMat.Color, hazardMat.Color, playerMat.Color));
        var stripes = Resources.Load<Texture>(AccessibleLooks.StripesPath);
        Assert.NotNull(stripes);
        Assert.Same(stripes, hazardMat.MainTexture);
        Assert.Null(dangerMat.MainTexture);

        settings.HighContrast = false;
        settings.ColourVision = true;
        Assert.Equal((danger.Colours[0], Color.White, player.Colours[0]), (dangerMat.Color, hazardMat.Color, playerMat.Color));
        Assert.Same(stripes, dangerMat.MainTexture);
        Assert.Same(ownHazardTexture, hazardMat.MainTexture);
        Assert.Null(playerMat.MainTexture);

        settings.ColourVision = false;
        Assert.Null(dangerMat.MainTexture);
        Assert.Equal(danger.Colours[0], dangerMat.Color);
    }

    [Fact]
    public void A_damaged_sheet_or_a_missing_material_is_logged_once_and_the_other_looks_still_switch()
    {
        const string lost = """
            { "looks": [ { "look": "Meadow", "road": ["#FFFFFF"], "parts": [ { "name": "Danger", "material": "Materials/Nowhere/Danger",
              "colours": ["#EE3B36"], "highContrast": "#D43530", "highContrastColours": ["#D43530"], "deadly": true, "textured": false } ] } ] }
            """;
        using var game = new GameHarness(new Dictionary<string, string>
        {
            ["Tables/Contrast/Levels.json"] = """{ "looks": [ { "look": "Forest", "road": ["#7CC963"] """,
            ["Tables/Contrast/LineColor.json"] = lost,
        });
        game.Log.Expect("Tables/Contrast/Levels cannot be read");
        game.Log.Expect("Materials/Nowhere/Danger, which does not load");
        var settings = AccessibilitySettings.Instance;
        settings.HighContrast = true;
        settings.ColourVision = true;
        var eater = AccessibleLooks.Instance.Parts.Single(p => p.Material == "Materials/Cleaner/Danger");
        Assert.Equal(eater.HighContrast, Resources.Load<Material>(eater.Material)!.Color);
        Assert.Single(game.Log.Errors, e => e.Contains("Materials/Nowhere/Danger, which does not load"));
    }
}
