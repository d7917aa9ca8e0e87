/*
 * Gives every rolling ball its surface colour as a function of direction on the unit sphere.
 * WriteAll walks the pixels of a longitude and latitude picture, turns each into a direction,
 * calls Colour and hands the PNG to the Output; BallIcons calls Colour directly for its lit
 * spheres. The patterns are computed from the 3D direction, with noise from fixed seeds, so they
 * meet where the picture's left and right edges join and come out the same on each run.
 */
using System.Numerics;
using Rollway.LevelGen.Docs;

namespace Rollway.LevelGen.Pictures;

/// <summary>
/// The skins of the rolling balls, each a colour for every direction on the sphere, written as
/// pictures wrapped around the sphere (longitude across, latitude up). The same functions paint
/// the shop icons, so a ball looks the same in the shop and on the track.
/// </summary>
static class BallSkins
{
    /// <summary>
    /// Each name is used both as a file name and as the key of a case in Colour. A name added here
    /// without a case is written as a white skin.
    /// </summary>
    public static readonly string[] Rolling =
        { "Classic", "Orange", "Basketball", "Football", "Watermelon", "Lava", "Crystal", "Globe", "Ghost", "Star", "Snowflake", "Gold", "Rainbow" };

    public static void WriteAll(Output output)
    {
        foreach (var name in Rolling)
        {
            const int w = 512, h = 256;
            var c = new Canvas(w, h);
            c.Shade((x, y) =>
            {
                // Row 0 is the top of the picture: the sphere's top (v = 1).
                float u = x / w, v = 1 - y / h;
                // theta runs from 0 at the bottom of the sphere to pi at the top. The middle row
                // has v = 0.5, so theta is pi / 2 and n.Y is 0; u = 0 looks along +X and u = 0.25
                // along +Z.
                float phi = u * MathF.Tau, theta = v * MathF.PI;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), -MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                return new Vector4(Vector3.Clamp(Colour(name, n), Vector3.Zero, Vector3.One), 1);
            });
            output.Add($"Textures/BallSkins/{name}.png", c.ToPng());
        }
    }

    static Vector3 Hex(string h) { var c = Rgb.Hex(h); return new Vector3(c.R, c.G, c.B) / 255f; }

    /// <summary>
    /// Strength of a line at signed distance d: full up to half the width, then falling to 0 at the
    /// width. With width 0.025, d = 0.01 gives 1, d = 0.02 gives 0.4 and d = 0.025 gives 0.
    /// </summary>
    static float Line(float d, float width) => Math.Clamp(1 - MathF.Abs(d) / width, 0, 1) > 0.5f ? 1 : Math.Clamp((1 - MathF.Abs(d) / width) * 2, 0, 1);

    static readonly Vector3[] Icosa = IcosaVertices();

    /// <summary>Points spread evenly over the sphere (a Fibonacci spiral), where the snowflakes sit.</summary>
    static readonly Vector3[] Flakes = Enumerable.Range(0, 22).Select(i =>
    {
        // Equal steps in y cut the sphere into bands of equal area, and the half step keeps points
        // off the poles: y runs from 0.955 to -0.955. The turn of 2.39996 radians is the golden
        // angle, which stops points lining up.
        float y = 1 - (i + 0.5f) / 22f * 2, r = MathF.Sqrt(1 - y * y), a = i * 2.39996f;
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }).ToArray();
    static readonly Vector3[] Dodeca = DodecaVertices();

    static Vector3[] IcosaVertices()
    {
        // With t as the golden ratio, about 1.618, these twelve points are the corners of a
        // regular icosahedron; normalising puts them on the unit sphere.
        float t = (1 + MathF.Sqrt(5)) / 2;
        var v = new[]
        {
            new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
            new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
            new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
        };
        return v.Select(Vector3.Normalize).ToArray();
    }

    /// <summary>The middles of the icosahedron's faces: where a football's hexagons sit.</summary>
    static Vector3[] DodecaVertices()
    {
        var list = new List<Vector3>();
        var ico = IcosaVertices();
        for (int i = 0; i < 12; i++)
            for (int j = i + 1; j < 12; j++)
                for (int k = j + 1; k < 12; k++)
                {
                    // Corners 0 and 5 are neighbours with a dot product of about 0.447, while
                    // corners that are not neighbours give a negative one. Three mutual neighbours
                    // form a face, and i < j < k finds each of the 20 faces once; the 0.01 allows
                    // for rounding.
                    float e = Vector3.Dot(ico[0], ico[5]) - 0.01f; // neighbours are this close
                    if (Vector3.Dot(ico[i], ico[j]) >= e && Vector3.Dot(ico[j], ico[k]) >= e && Vector3.Dot(ico[i], ico[k]) >= e)
                        list.Add(Vector3.Normalize(ico[i] + ico[j] + ico[k]));
                }
        return list.ToArray();
    }

    /// <summary>
    /// Expects n to have length 1, since bands and distances are measured on its components.
    /// Results can go a little over 1, as where Orange is scaled by up to 1.04, so callers clamp.
    /// </summary>
    public static Vector3 Colour(string name, Vector3 n)
    {
        switch (name)
        {
            case "Classic":
            {
                var col = Hex("#FAFAFA") * (0.97f + 0.03f * Noise.Fbm3(n * 6, 3, 2));
                if (MathF.Abs(n.Y) < 0.07f) col = Hex("#3FA9F5");
                // Tested after the blue band, so this one wins where the two cross.
                if (MathF.Abs(n.X) < 0.05f) col = Hex("#FF5A6E");
                return col;
            }
            case "Orange":
            {
                float dimples = Noise.Fbm3(n * 28, 7, 2);
                var col = Vector3.Lerp(Hex("#FF8A1E"), Hex("#FFA93A"), Noise.Fbm3(n * 3, 8, 3));
                return col * (0.9f + 0.14f * dimples);
            }
            case "Basketball":
            {
                var col = Hex("#E9712B") * (0.9f + 0.14f * Noise.Fbm3(n * 40, 11, 2));
                // The seams are the circles Y = 0 and X = 0 plus a curve on either side, at |Z| =
                // 0.62 on the equator and bending inwards away from it, to 0.512 at Y = 0.6.
                // Taking the maximum joins them without darkening the crossings.
                float seam = MathF.Max(MathF.Max(Line(n.Y, 0.025f), Line(n.X, 0.025f)), Line(MathF.Abs(n.Z) - (0.62f - 0.3f * n.Y * n.Y), 0.025f));
                return Vector3.Lerp(col, Hex("#2A1A14"), seam);
            }
            case "Football":
            {
                float bestP = Icosa.Max(p => Vector3.Dot(p, n));
                var hex = Dodeca.Select(p => Vector3.Dot(p, n)).OrderDescending().Take(2).ToArray();
                bool pentagon = bestP > hex[0];
                // The nearest centre decides the patch, and edge is its lead over the next
                // nearest, which shrinks to 0 at a border. A pentagon is compared with hexagons
                // only, as pentagons do not touch. At a pentagon's middle bestP is 1 and hex[0]
                // about 0.795, so edge is 0.205, well clear of the grey seam.
                float edge = pentagon ? bestP - hex[0] : MathF.Min(hex[0] - hex[1], hex[0] - bestP);
                var col = pentagon ? Hex("#22252B") : Hex("#FBFBFB");
                return edge < 0.012f ? Hex("#9AA0A8") : col;
            }
            case "Watermelon":
            {
                float lon = MathF.Atan2(n.Z, n.X);
                float wobble = 0.35f * (Noise.Fbm3(n * 5, 13, 3) - 0.5f);
                // lon jumps from pi to -pi at the back, and the whole number 9 makes that jump
                // nine full periods of the sine. A fractional count would leave a visible join.
                float stripe = MathF.Sin(lon * 9 + wobble * 9 + n.Y * 1.5f);
                var light = Hex("#7CCB5A");
                var dark = Hex("#1F6B35");
                return stripe > 0.1f ? dark * (0.9f + 0.15f * Noise.Fbm3(n * 12, 14, 2)) : light;
            }
            case "Lava":
            {
                var (f1, f2, _) = Noise.Cells3(n * 3.2f, 17);
                // f2 - f1 is 0 midway between two cell points, so cracks follow the cell borders
                // and end where the difference reaches 1/7. At crack = 0.5 the glow is a quarter
                // of the way to yellow and half mixed into the rock.
                float crack = Math.Clamp(1 - (f2 - f1) * 7, 0, 1);
                var rock = Hex("#2B2226") * (0.8f + 0.5f * Noise.Fbm3(n * 8, 18, 3));
                return Vector3.Lerp(rock, Vector3.Lerp(Hex("#FF5A14"), Hex("#FFD23F"), crack * crack), crack);
            }
            case "Crystal":
            {
                var (f1, _, cell) = Noise.Cells3(n * 2.6f, 19);
                // cell is the same throughout a cell, so each facet gets one of nine flat shades;
                // the f1 term adds a slight lightening towards its point.
                float facet = (cell % 9) / 9f;
                return Vector3.Lerp(Hex("#9EE7FF"), Hex("#F2FDFF"), facet * 0.8f + 0.2f * (1 - f1));
            }
            case "Globe":
            {
                float land = Noise.Fbm3(n * 1.6f + new Vector3(3, 1, 7), 21, 5);
                float lat = MathF.Abs(n.Y);
                // Ice is tested first, so it covers land and sea alike near the poles. Below, sea
                // lightens towards the coast: 0 at land = 0.35, 0.8 of the way at 0.55.
                if (lat > 0.9f) return Hex("#F4FBFF");
                if (land > 0.55f) return Vector3.Lerp(Hex("#5DBB63"), Hex("#D9C27A"), Math.Clamp((land - 0.6f) * 6 + lat * 0.5f, 0, 1));
                return Vector3.Lerp(Hex("#1F7BD6"), Hex("#4FB2F0"), Math.Clamp((land - 0.35f) * 4, 0, 1));
            }
            case "Ghost":
                return Vector3.Lerp(Hex("#FFFFFF"), Hex("#D9D2FF"), Math.Clamp(0.5f - n.Y * 0.5f, 0, 1) * 0.7f);
            case "Star":
            {
                var sky = Vector3.Lerp(Hex("#1B1650"), Hex("#4A2C8F"), Noise.Fbm3(n * 2.5f, 23, 4));
                var (f1, _, cell) = Noise.Cells3(n * 9, 24);
                // Stars get one of five radii from 0.05 to 0.13, measured in the scaled noise
                // space, so at scale 9 they are tiny on the ball. The second layer, at scale 3,
                // has fewer and larger ones.
                float size = 0.05f + 0.1f * ((cell % 5) / 5f);
                if (f1 < size) sky = Vector3.Lerp(Hex("#FFF6C8"), sky, f1 / size * 0.6f);
                var (g1, _, _) = Noise.Cells3(n * 3, 25);
                if (g1 < 0.07f) sky = Hex("#FFE66B");
                return sky;
            }
            case "Snowflake":
            {
                var baseCol = Vector3.Lerp(Hex("#DDF2FF"), Hex("#FFFFFF"), Noise.Fbm3(n * 3, 27, 3));
                // Six-armed flakes around points spread evenly over the sphere.
                foreach (var q in Flakes)
                {
                    // Rounding can push the dot product just past 1, where Acos would return NaN;
                    // hence the clamp.
                    float dist = MathF.Acos(Math.Clamp(Vector3.Dot(n, q), -1, 1));
                    if (dist > 0.36f) continue;
                    // t1 and t2 span the plane touching the sphere at q. The helper axis changes
                    // near the poles because a cross product with a nearly parallel axis is too
                    // short to normalise reliably.
                    var t1 = Vector3.Normalize(Vector3.Cross(q, MathF.Abs(q.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
                    var t2 = Vector3.Cross(q, t1);
                    var d = n - q;
                    float angle = MathF.Atan2(Vector3.Dot(d, t2), Vector3.Dot(d, t1));
                    // |cos(3 * angle)| peaks every 60 degrees, which makes six arms, and the power
                    // of 10 thins them. Along an arm the reach is 0.34; 10 degrees off it is only
                    // about 0.08.
                    float arm = MathF.Pow(MathF.Abs(MathF.Cos(3 * angle)), 10);
                    if (dist < 0.05f || dist < 0.34f * arm) return Hex("#3F9BE0");
                }
                return baseCol;
            }
            case "Gold":
            {
                float band = 0.5f + 0.5f * MathF.Sin(n.Y * 14);
                var col = Vector3.Lerp(Hex("#C8921E"), Hex("#FFE07A"), band * 0.6f + 0.4f * Noise.Fbm3(n * 4, 31, 3));
                if (MathF.Abs(n.Y) < 0.05f || MathF.Abs(MathF.Abs(n.Y) - 0.55f) < 0.025f) col = Hex("#FFF3B8");
                return col;
            }
            case "Rainbow":
            {
                // Hue goes from 0 at the bottom to 0.85 at the top, short of a full turn, so the
                // two poles differ in colour.
                float h = (n.Y * 0.5f + 0.5f) * 0.85f;
                var c = Rollway.Engine.Color.HSVToRGB(h, 0.6f, 1f);
                return new Vector3(c.R, c.G, c.B) * (0.95f + 0.05f * Noise.Fbm3(n * 10, 33, 2));
            }
        }
        return Vector3.One;
    }
}
