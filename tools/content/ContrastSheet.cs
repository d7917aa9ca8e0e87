namespace Rollway.ContentKit;

/// <summary>
/// The colours that must stay apart in one mode's looks, written beside its content as
/// <c>Tables/Contrast/NAME.json</c>: per look the road's colours and, for each obstacle (or goal),
/// the material that wears it, its colour, its high-contrast colour and whether it is deadly. The
/// game reads it to switch the high-contrast and colour-vision looks, and the tests measure it.
/// </summary>
public sealed class ContrastSheet
{
    readonly string name;
    readonly List<object?> looks = new();

    public ContrastSheet(string name) => this.name = name;

    /// <summary>One look: its name, the road's colours, and its parts.</summary>
    public void Look(string look, IEnumerable<Rgb> road, params Part[] parts) =>
        looks.Add(new JsonText.Obj()
            .Put("look", look)
            .Put("road", road.Select(c => (object?)c.ToHex()).ToList())
            .Put("parts", parts.Select(p => (object?)p.ToJson()).ToList()));

    /// <summary>The dark stripe of the warning stripes (their light stripe is white): the texture
    /// the looks lay over deadly parts, written by the levels generator.</summary>
    public static readonly Rgb StripeDark = new(26, 23, 31);

    /// <param name="Colours">The colours the part shows (a striped part lists each stripe; it stands out by the one furthest from the road).</param>
    /// <param name="HighContrast">The material's tint in the high-contrast look.</param>
    /// <param name="Deadly">A danger, patterned in the colour-vision look; otherwise a goal or the player's own colour.</param>
    /// <param name="Textured">The material draws a striped texture of its own; in the high-contrast look the warning stripes take its place.</param>
    public sealed record Part(string Name, string Material, Rgb[] Colours, Rgb HighContrast, bool Deadly = true, bool Textured = false)
    {
        /// <summary>What the part shows in the high-contrast look.</summary>
        public Rgb[] HighContrastColours => Textured && Deadly
            ? new[] { HighContrast, Multiply(HighContrast, StripeDark) }
            : new[] { HighContrast };

        public JsonText.Obj ToJson() => new JsonText.Obj()
            .Put("name", Name).Put("material", Material)
            .Put("colours", Colours.Select(c => (object?)c.ToHex()).ToList())
            .Put("highContrast", HighContrast.ToHex())
            .Put("highContrastColours", HighContrastColours.Select(c => (object?)c.ToHex()).ToList())
            .Put("deadly", Deadly)
            .Put("textured", Textured);
    }

    static Rgb Multiply(Rgb a, Rgb b) => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255));

    /// <summary>WCAG relative luminance.</summary>
    public static double Luminance(Rgb c)
    {
        static double Linear(byte v) { double f = v / 255.0; return f <= 0.04045 ? f / 12.92 : Math.Pow((f + 0.055) / 1.055, 2.4); }
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    public static double Ratio(Rgb a, Rgb b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// <paramref name="colour"/> moved away from every road colour until each contrast reaches
    /// <paramref name="target"/>: darkened (same hue) on a light road, lightened towards white on a dark one.
    /// </summary>
    public static Rgb Apart(Rgb colour, IReadOnlyList<Rgb> road, double target)
    {
        bool darkRoad = road.Max(Luminance) < 0.18;
        for (int step = 0; step <= 100; step++)
        {
            float t = step / 100f;
            var c = darkRoad ? colour.Mix(new Rgb(255, 255, 255), t) : colour.Scale(1f - t);
            if (road.All(r => Ratio(c, r) >= target)) return c;
        }
        throw new InvalidOperationException($"no shade of {colour.ToHex()} reaches {target}:1 against {string.Join(", ", road.Select(r => r.ToHex()))}");
    }

    public void WriteTo(Output output) =>
        output.Json($"Tables/Contrast/{name}.json", new JsonText.Obj().Put("looks", looks));
}
