using System.Text.Json;
using Rollway.Engine;

namespace Rollway.Game.Data;

/// <summary>
/// One mode's colours that must stay apart (<c>Tables/Contrast/NAME.json</c>, written with the
/// mode's content): per look the road's colours and the parts on it, each with its material, the
/// colours it shows, its high-contrast colour and whether it is deadly.
/// </summary>
public sealed record ContrastSheet(IReadOnlyList<ContrastSheet.Look> Looks)
{
    public sealed record Look(string Name, IReadOnlyList<Color> Road, IReadOnlyList<Part> Parts);

    /// <param name="Colours">What the part shows; a striped part lists each stripe.</param>
    /// <param name="HighContrast">The material's tint in the high-contrast look.</param>
    /// <param name="HighContrastColours">What the part shows in the high-contrast look.</param>
    /// <param name="Textured">The material draws a striped texture of its own, which the high-contrast look replaces.</param>
    public sealed record Part(string Name, string Material, IReadOnlyList<Color> Colours, Color HighContrast,
        IReadOnlyList<Color> HighContrastColours, bool Deadly, bool Textured);

    public static readonly ContrastSheet Empty = new(Array.Empty<Look>());

    /// <summary>The sheet in <paramref name="json"/>; a damaged one is logged (naming <paramref name="source"/>) and read as far as it is sound.</summary>
    public static ContrastSheet Parse(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var looks = new List<Look>();
            foreach (var look in doc.RootElement.GetProperty("looks").EnumerateArray())
            {
                string name = look.GetProperty("look").GetString() ?? "";
                var road = look.GetProperty("road").EnumerateArray().Select(ReadColour).ToList();
                var parts = look.GetProperty("parts").EnumerateArray().Select(p => new Part(
                    p.GetProperty("name").GetString() ?? "", p.GetProperty("material").GetString() ?? "",
                    p.GetProperty("colours").EnumerateArray().Select(ReadColour).ToList(),
                    ReadColour(p.GetProperty("highContrast")),
                    p.GetProperty("highContrastColours").EnumerateArray().Select(ReadColour).ToList(),
                    p.GetProperty("deadly").GetBoolean(), p.GetProperty("textured").GetBoolean())).ToList();
                looks.Add(new Look(name, road, parts));
            }
            return new ContrastSheet(looks);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"The contrast sheet {source} cannot be read ({e.Message}); its looks keep their usual colours");
            return Empty;
        }
    }

    static Color ReadColour(JsonElement e) =>
        e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString()!, out var c) ? c
            : throw new FormatException($"'{e}' is not a colour");

    /// <summary>WCAG relative luminance of a colour (its alpha ignored).</summary>
    public static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    /// <summary>WCAG contrast ratio of two colours, from 1 (the same brightness) to 21 (black on white).</summary>
    public static double ContrastRatio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
