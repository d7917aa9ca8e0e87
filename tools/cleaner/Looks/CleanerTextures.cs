/*
 * Paints the textures pixel by pixel and hands them to the output as PNG files. WriteAll first
 * runs through the environment, house and tree sets, taking the colours of each from a table row
 * with the same index, then paints the single pictures. Every painter is a function of the pixel's
 * centre, from 0 to 1 with y down, and uses nothing random, so a rerun paints the same pixels. The
 * name methods and constants give the file names, which other generator code must also use to
 * refer to a picture.
 */
using System.Numerics;

namespace Rollway.CleanerGen.Looks;

/// <summary>
/// The cleaner's textures: the props' pattern of each of the six environments, four house
/// sets (planks and roof tiles), five tree sets (leaves and bark), the warning sign, a soft
/// particle and the water's ripples.
/// </summary>
static class CleanerTextures
{
    /// <summary>
    /// Each count must match its colour table: a larger one makes WriteAll index past the end, a
    /// smaller one leaves the last rows unpainted.
    /// </summary>
    public const int EnvironmentCount = 6, HouseSets = 4, TreeSets = 5;

    /// <summary>Two colours of the props' stripes per environment: sunny, sunset, lagoon, coral, storm, night.</summary>
    static readonly (string a, string b)[] ObjectColours =
    {
        ("#FF6B35", "#FFFFFF"), ("#00B4D8", "#FFF3B0"), ("#80ED99", "#22577A"),
        ("#FF5D8F", "#FFE5EC"), ("#8D99AE", "#EDF2F4"), ("#4361EE", "#FFD60A"),
    };
    static readonly (string wall, string trim, string roof)[] HouseColours =
    {
        ("#FFF1D6", "#E07A5F", "#3D405B"), ("#D8F3DC", "#40916C", "#9D0208"),
        ("#CAF0F8", "#0077B6", "#F48C06"), ("#FFE5EC", "#FB6F92", "#5E548E"),
    };
    static readonly (string leaf, string leafDark, string bark)[] TreeColours =
    {
        ("#52B788", "#2D6A4F", "#8B5E3C"), ("#F4A261", "#E76F51", "#6D4C41"), ("#90E0EF", "#0096C7", "#5D4037"),
        ("#38B000", "#007200", "#7F5539"), ("#FFD6FF", "#C77DFF", "#4A4E69"),
    };

    /// <summary>
    /// The index is not checked in these name methods; one at or past the count names a picture
    /// that WriteAll never saves.
    /// </summary>
    public static string Objects(int k) => $"Objects{k}";
    public static string HouseWall(int set) => $"HouseWall{set}";
    public static string HouseRoof(int set) => $"HouseRoof{set}";
    public static string TreeLeaves(int set) => $"TreeLeaves{set}";
    public static string TreeBark(int set) => $"TreeBark{set}";
    public const string Warning = "Warning", Soft = "Soft", Water = "Water", Ground = "Ground", HazardStripes = "HazardStripes";

    /// <summary>
    /// ToPng throws when no encoder is available, so nothing is added under that name.
    /// </summary>
    static void Save(Output output, string name, Picture p) => output.Add(Paths.Texture(name) + ".png", p.ToPng());

    public static void WriteAll(Output output)
    {
        // x + y gains 4 stripes across the picture, an even number, so the two colours continue
        // unbroken when it repeats.
        for (int k = 0; k < EnvironmentCount; k++)
        {
            var (a, b) = ObjectColours[k];
            var ca = Picture.C(Rgb.Hex(a));
            var cb = Picture.C(Rgb.Hex(b));
            // Diagonal candy stripes: they read on every prop shape.
            Save(output, Objects(k), new Picture(64, Rgb.Hex(b)).Paint((x, y, _) => ((int)MathF.Floor((x + y) * 4f) & 1) == 0 ? ca : cb));
        }
        for (int s = 0; s < HouseSets; s++)
        {
            var (wall, trim, roof) = HouseColours[s];
            var cw = Picture.C(Rgb.Hex(wall));
            var ct = Picture.C(Rgb.Hex(trim));
            var cr = Picture.C(Rgb.Hex(roof));
            Save(output, HouseWall(s), new Picture(64, Rgb.Hex(wall)).Paint((x, y, _) =>
            {
                // Eight planks of 8 pixels each; the first pixel row lies at 0.0625 and the next
                // at 0.1875, so the 0.1 limit below gives a seam one pixel high.
                float plank = y * 8f - MathF.Floor(y * 8f);
                bool window = MathF.Abs(x - 0.5f) < 0.16f && MathF.Abs(y - 0.45f) < 0.16f;
                if (window) return Picture.C(Rgb.Hex("#A9DEF9"));
                // Tested after the pane, so only a frame 0.04 wide is left of this larger square;
                // the other order would cover the pane.
                if (MathF.Abs(x - 0.5f) < 0.2f && MathF.Abs(y - 0.45f) < 0.2f) return ct;
                return plank < 0.1f ? Vector4.Lerp(cw, ct, 0.5f) : cw;
            }));
            Save(output, HouseRoof(s), new Picture(64, Rgb.Hex(roof)).Paint((x, y, _) =>
            {
                float row = y * 6f;
                // Odd rows move by half a tile, so the upright seams do not line up from row to
                // row.
                float shift = ((int)row & 1) * 0.5f;
                float tile = (x * 6f + shift) - MathF.Floor(x * 6f + shift);
                bool seam = row - MathF.Floor(row) < 0.12f || tile < 0.08f;
                // The fourth factor stays 1 so that only the colour darkens, not the opacity.
                return seam ? cr * new Vector4(0.7f, 0.7f, 0.7f, 1f) : cr;
            }));
        }
        for (int s = 0; s < TreeSets; s++)
        {
            var (leaf, dark, bark) = TreeColours[s];
            var cl = Picture.C(Rgb.Hex(leaf));
            var cd = Picture.C(Rgb.Hex(dark));
            var cb = Picture.C(Rgb.Hex(bark));
            Save(output, TreeLeaves(s), new Picture(64, Rgb.Hex(leaf)).Paint((x, y, _) =>
            {
                float spots = MathF.Sin(x * 37f) * MathF.Sin(y * 29f) + MathF.Sin((x + y) * 19f) * 0.5f;
                return spots > 0.55f ? cd : cl;
            }));
            Save(output, TreeBark(s), new Picture(32, Rgb.Hex(bark)).Paint((x, y, _) =>
                y * 5f - MathF.Floor(y * 5f) < 0.18f ? cb * new Vector4(0.75f, 0.75f, 0.75f, 1f) : cb));
        }

        // Dark red and white: one of the two stripes stands out from every look's ground.
        var red = Picture.C(Palette.DangerDark);
        var white = Picture.C(Palette.White);
        // Adding 10 keeps the value positive and, being even, does not change which stripe is red.
        Save(output, HazardStripes, new Picture(64, Palette.White).Paint((x, y, _) => ((int)MathF.Floor((x - y) * 5f + 10f) & 1) == 0 ? red : white));

        var yellow = Picture.C(Rgb.Hex("#FFD23F"));
        var ink = Picture.C(Palette.Ink);
        var clear = Vector4.Zero;
        // Kept in a variable because the painter calls its Edge, which scales distances by this
        // picture's size.
        var sign = new Picture(128, new Rgb(0, 0, 0, 0));
        Save(output, Warning, sign.Paint((x, y, _) =>
        {
            // A yellow triangle standing on its base, with a dark rim and an exclamation mark (picture rows run down).
            var p = new Vector2(x - 0.5f, 0.45f - y);
            // Negative inside: the three sides each lie 0.36 from the point where p is zero.
            float tri = MathF.Max(MathF.Abs(p.X) * 0.866f + p.Y * 0.5f, -p.Y) - 0.36f;
            // The bar spans -0.09 to 0.17 in height and the dot ends at -0.135, which leaves a gap
            // of 0.045.
            float bar = MathF.Max(MathF.Abs(p.X) - 0.045f, MathF.Abs(p.Y - 0.04f) - 0.13f);
            float dot = new Vector2(p.X, p.Y + 0.19f).Length() - 0.055f;
            float markCover = MathF.Max(sign.Edge(bar), sign.Edge(dot));
            // Growing the triangle by 0.05 gives a rim about 6 pixels wide at size 128.
            float outer = sign.Edge(tri - 0.05f), inner = sign.Edge(tri);
            var c = Vector4.Lerp(ink, yellow, inner);
            c = Vector4.Lerp(c, ink, markCover * inner);
            return outer > 0 ? c with { W = outer } : clear;
        }));
        Save(output, Soft, new Picture(64, new Rgb(255, 255, 255, 0)).Paint((x, y, _) =>
        {
            float d = new Vector2(x - 0.5f, y - 0.5f).Length() * 2f;
            float a = Math.Clamp(1f - d, 0f, 1f);
            // Only the opacity fades: halfway out a is 0.5 and the result 0.25, and the corners
            // are clamped to 0.
            return new Vector4(1, 1, 1, a * a);
        }));
        Save(output, Water, new Picture(128, Rgb.Hex("#FFFFFF")).Paint((x, y, _) =>
        {
            // Six crests across and two wobbles down are whole numbers, so the ripples meet at the
            // edges when repeated.
            float w = MathF.Sin((x * 3f + MathF.Sin(y * MathF.Tau * 2f) * 0.15f) * MathF.Tau * 2f);
            float v = w > 0.85f ? 1f : 0.86f;
            return new Vector4(v, v, v, 1f);
        }));
        Save(output, Ground, new Picture(64, Rgb.Hex("#FFFFFF")).Paint((x, y, _) =>
        {
            // Bands across the stage (they rush past at speed) over a faint checker of two light tones.
            bool odd = (((int)(x * 4f) + (int)(y * 4f)) & 1) == 1;
            float v = odd ? 0.95f : 1f;
            // Runs after the checker so that the band overrides both tones; two bands, each three
            // pixel rows high.
            if (y * 2f - MathF.Floor(y * 2f) < 0.08f) v = 0.86f;
            return new Vector4(v, v, v, 1f);
        }));
    }
}
