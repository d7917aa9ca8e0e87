using System.Numerics;
using Rollway.LevelGen.Docs;

namespace Rollway.LevelGen.Pictures;

/// <summary>
/// Small white pictures that materials tint: a soft disc, a shard, a four-pointed sparkle, a
/// puff of smoke, a ring, the portal's swirl and rainbow, a chequered flag, and the marks on the
/// floor (a dashed frame, a grate), and the warning stripes of the colour-vision look.
/// </summary>
static class EffectTextures
{
    public static void WriteAll(Output output)
    {
        void Save(string name, Canvas c) => output.Add($"Textures/Effects/{name}.png", c.ToPng());
        Save("SoftDisc", Radial(64, r => { float a = Math.Clamp(1 - r, 0, 1); return a * a * (3 - 2 * a); }));
        Save("Ring", Radial(128, r => MathF.Exp(-MathF.Pow((r - 0.78f) / 0.09f, 2))));
        Save("Shard", Shard());
        Save("Sparkle", Sparkle());
        Save("Smoke", Smoke());
        Save("Swirl", Swirl());
        Save("Rainbow", Rainbow());
        Save("Checker", Checker());
        Save("DashFrame", DashFrame());
        Save("Grate", Grate());
        Save("WarningStripes", WarningStripes());
    }

    /// <summary>Broad diagonal stripes, white and near black: the colour-vision look lays them over
    /// every deadly part, which then reads by its pattern and its brightness, not its hue.</summary>
    static Canvas WarningStripes()
    {
        var c = new Canvas(64, 64);
        var dark = ContrastSheet.StripeDark.ToVector();
        c.Shade((x, y) => (x + y) / 64f * 3f % 1f < 0.5f ? new Vector4(1, 1, 1, 1) : dark);
        return c;
    }

    static Canvas Radial(int size, Func<float, float> alpha)
    {
        var c = new Canvas(size, size);
        c.Shade((x, y) =>
        {
            // Maps the picture to -1..1, so r is 1 at the middle of a side and about 1.41 in the
            // corners.
            float dx = x / size * 2 - 1, dy = y / size * 2 - 1;
            return new Vector4(1, 1, 1, Math.Clamp(alpha(MathF.Sqrt(dx * dx + dy * dy)), 0, 1));
        });
        return c;
    }

    static Canvas Shard()
    {
        var c = new Canvas(64, 64);
        c.Polygon(new[] { new Vector2(32, 4), new Vector2(56, 30), new Vector2(36, 60), new Vector2(10, 36) }, new Vector4(1, 1, 1, 1));
        // Shares the edge from (32, 4) to (56, 30) with the shard and is painted over it, shading
        // one facet.
        c.Polygon(new[] { new Vector2(32, 4), new Vector2(56, 30), new Vector2(32, 32) }, new Vector4(0.86f, 0.86f, 0.9f, 1));
        return c;
    }

    static Canvas Sparkle()
    {
        var c = new Canvas(64, 64);
        c.Shade((x, y) =>
        {
            float dx = MathF.Abs(x - 32) / 32, dy = MathF.Abs(y - 32) / 32;
            // Square roots pull the shape in between the axes: along an axis the star reaches
            // about 0.76 of the way out, but on the diagonal dx and dy stop at about 0.19.
            float star = MathF.Max(0, 1 - (MathF.Sqrt(dx) + MathF.Sqrt(dy)) * 1.15f);
            float glow = MathF.Max(0, 1 - MathF.Sqrt(dx * dx + dy * dy) * 1.6f);
            return new Vector4(1, 1, 1, Math.Clamp(star * 2.2f + glow * glow * 0.6f, 0, 1));
        });
        return c;
    }

    static Canvas Smoke()
    {
        var c = new Canvas(128, 128);
        c.Shade((x, y) =>
        {
            float dx = x / 64 - 1, dy = y / 64 - 1;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float n = Noise.Fbm2(x / 18f, y / 18f, 77, 4);
            // Noise varies how fast the puff thins, which makes its outline lumpy. At n = 0.5 the
            // factor is 1.1 and alpha ends at r = 0.91; lower n ends it sooner. Squaring a softens
            // the edge further.
            float a = Math.Clamp((1 - r * (1.1f + 0.5f * (0.5f - n))) * 1.6f, 0, 1);
            return new Vector4(1, 1, 1, a * a);
        });
        return c;
    }

    static Canvas Swirl()
    {
        var c = new Canvas(256, 256);
        c.Shade((x, y) =>
        {
            float dx = x / 128 - 1, dy = y / 128 - 1;
            float r = MathF.Sqrt(dx * dx + dy * dy), a = MathF.Atan2(dy, dx);
            // a * 3 makes three arms and, being a whole multiple, joins up where Atan2 jumps from
            // pi to -pi; r * 9 winds them into a spiral.
            float arms = 0.5f + 0.5f * MathF.Sin(a * 3 + r * 9);
            float fade = Math.Clamp(1 - r, 0, 1);
            var col = Vector3.Lerp(new Vector3(0.6f, 0.85f, 1f), new Vector3(1f, 0.85f, 1f), arms);
            float centre = MathF.Max(0, 1 - r * 2.5f);
            // centre is above 0 only for r < 0.4, where it whitens and fills the core; the last
            // factor caps alpha at 0.85.
            return new Vector4(Vector3.Lerp(col, Vector3.One, centre), Math.Clamp(fade * (0.35f + 0.65f * arms * arms) + centre, 0, 1) * 0.85f);
        });
        return c;
    }

    static Canvas Rainbow()
    {
        var c = new Canvas(256, 16);
        c.Shade((x, y) =>
        {
            // The hue makes one full turn over the width, so the left and right ends match when
            // the strip repeats.
            var col = Rollway.Engine.Color.HSVToRGB(x / 256f, 0.62f, 1f);
            float band = 0.85f + 0.15f * MathF.Sin(y / 16f * MathF.PI);
            return new Vector4(col.R * band, col.G * band, col.B * band, 1);
        });
        return c;
    }

    static Canvas Checker()
    {
        var c = new Canvas(320, 32);
        c.Shade((x, y) =>
        {
            // Squares are 16 pixels wide, 20 across and 2 down. The even counts let the pattern
            // carry on when tiled.
            bool dark = ((int)(x / 16) + (int)(y / 16)) % 2 == 0;
            return dark ? new Vector4(0.16f, 0.15f, 0.2f, 1) : new Vector4(1, 1, 1, 1);
        });
        return c;
    }

    /// <summary>A dashed outline with a faint fill: where a block or spikes will come up.</summary>
    static Canvas DashFrame()
    {
        var c = new Canvas(128, 128, new Vector4(0.1f, 0.08f, 0.12f, 0.22f));
        var dash = new Vector4(1, 1, 1, 0.9f);
        for (int i = 0; i < 8; i++)
        {
            // Dashes are 8 long with gaps of 6.5, the last running from 109.5 to 117.5, so one
            // loop serves all four sides.
            float a = 8 + i * 14.5f;
            c.RoundRect(a, 4, a + 8, 12, 2, dash);
            c.RoundRect(a, 116, a + 8, 124, 2, dash);
            c.RoundRect(4, a, 12, a + 8, 2, dash);
            c.RoundRect(116, a, 124, a + 8, 2, dash);
        }
        return c;
    }

    /// <summary>Dark slots in a light frame: the floor over a spike strip.</summary>
    static Canvas Grate()
    {
        var c = new Canvas(128, 64, new Vector4(0.9f, 0.9f, 0.92f, 0.55f));
        // Slots are 11 wide and 17.3 apart, leaving bars of 6.3; the last ends at 122.8, within
        // the 128 pixels. Painted over the fill, a slot's alpha comes to about 0.93.
        for (int i = 0; i < 7; i++)
            c.RoundRect(8 + i * 17.3f, 10, 19 + i * 17.3f, 54, 4, new Vector4(0.1f, 0.08f, 0.12f, 0.85f));
        return c;
    }
}
