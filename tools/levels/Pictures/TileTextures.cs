/*
 * Renders a theme's track and ground textures, one PNG per surface, at the path t.Tex gives for
 * its name. The painters either pass Canvas.Shade a function from pixel to colour or lay shapes
 * over a canvas, and Planks serves the bridge, the forest's crumbling tile and its raft alike.
 * Shaded colours are Vector3 values that may pass 1 on the way, and Opaque clamps them at the end.
 * Where a noise call gets a period other than 0, it equals the number of noise cells across the
 * picture, so that pattern meets itself at the edges.
 */
using System.Numerics;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;

namespace Rollway.LevelGen.Pictures;

/// <summary>
/// The surfaces of a theme's track: floor tiles (two shades per repeat, with bevelled edges and
/// the theme's grain: grass, rippled sand, cracked ice, basalt with glowing seams), the hazard
/// stripes of deadly machines, the pusher pad, tiles that give way, floes, bridge planks and the
/// ground far below. All repeat without seams.
/// </summary>
static class TileTextures
{
    public static void WriteAll(Output output, ThemeStyle t)
    {
        void Save(string name, Canvas c) => output.Add(t.Tex(name) + ".png", c.ToPng());
        Save("FloorA", Floor(t, 256, 128, second: false));
        Save("FloorB", Floor(t, 256, 128, second: true));
        Save("FloorNarrowA", Floor(t, 96, 128, second: false));
        Save("FloorNarrowB", Floor(t, 96, 128, second: true));
        Save("Hazard", Hazard(t));
        Save("Pusher", Pusher(t));
        Save("Crumble", Crumble(t));
        Save("Trap", Trap(t));
        Save("Floe", Floe(t));
        Save("Bridge", Planks(t.Neutral.Mix(new Rgb(255, 255, 255), 0.15f), t.NeutralDark, 128, 128, 5, 11));
        Save("Ground", Ground(t));
    }

    static Vector3 V(Rgb c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
    static Vector4 Opaque(Vector3 c) => new(Vector3.Clamp(c, Vector3.Zero, Vector3.One), 1);

    /// <summary>Light along the edges of a tile, dark just inside them: a soft bevel (u, v in 0..1 of the tile).</summary>
    static float Bevel(float u, float v, float w)
    {
        // The distance to the nearest edge picks the factor: the outer 35 percent of the rim
        // darkens, the rest of it lightens, and the inside stays as it is. With w 0.06, e 0.01
        // gives 0.82, 0.04 gives 1.06 and 0.1 gives 1.
        float e = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
        if (e < w * 0.35f) return 0.82f;
        if (e < w) return 1.06f;
        return 1f;
    }

    /// <summary>One floor tile (the full width of its piece, four units along), in one of the two shades.</summary>
    static Canvas Floor(ThemeStyle t, int w, int h, bool second)
    {
        var c = new Canvas(w, h);
        // Shade and width both enter the seed, so a theme's four floor pictures get different
        // patterns: for Id 1 the seeds are 357, 364, 197 and 204.
        int seed = t.Id * 101 + (second ? 7 : 0) + w;
        c.Shade((x, y) =>
        {
            float u = x / w, v = y / h;
            var baseColour = V(second ? t.TileB : t.TileA);
            // Scaling by 256 / w keeps the side rims about 11.5 pixels wide at both widths: 0.045
            // of 256, or 0.12 of 96.
            float bevel = Bevel(u, v, 0.045f * 256 / w);
            Vector3 col = baseColour;
            switch (t.Name)
            {
                case "Forest":
                {
                    float grain = Noise.Fbm2(x / 12f, y / 12f, seed, 3);
                    float blades = Noise.Value2(x / 2f, y / 5f, seed + 5);
                    col *= 0.93f + 0.12f * grain + 0.06f * (blades - 0.5f);
                    break;
                }
                case "Desert":
                {
                    // One ripple per 14 pixels of y; the slower noise shifts the phase from place
                    // to place, which bends the lines.
                    float ripple = MathF.Sin((y / 14f + 1.2f * Noise.Fbm2(x / 40f, y / 40f, seed, 2)) * MathF.Tau);
                    col *= 0.95f + 0.05f * ripple + 0.06f * (Noise.Fbm2(x / 4f, y / 4f, seed + 3, 2) - 0.5f);
                    break;
                }
                case "Glacier":
                {
                    var cells = Noise.Cells2(x / 52f, y / 52f, seed, 0);
                    // f2 - f1 falls to 0 on the border between two cells. The crack is full there
                    // and gone at a gap of 0.025 (1 / 40); a gap of 0.01 gives 0.6, which blends
                    // in 27 percent white.
                    float crack = Math.Clamp(1 - (cells.f2 - cells.f1) * 40f, 0, 1);
                    col = Vector3.Lerp(col * (0.95f + 0.08f * Noise.Fbm2(x / 10f, y / 10f, seed + 2, 3)), Vector3.One, crack * 0.45f);
                    break;
                }
                default:
                {
                    var cells = Noise.Cells2(x / 30f, y / 30f, seed, 0);
                    // The same border test with a factor of 9 fades out at a gap of about 0.11, so
                    // seams are wider than the ice cracks; squaring the value below narrows their
                    // bright core.
                    float seam = Math.Clamp(1 - (cells.f2 - cells.f1) * 9f, 0, 1);
                    float shade = 0.9f + 0.2f * ((cells.cell % 7) / 7f);
                    col = Vector3.Lerp(col * shade, V(Rgb.Hex("#FF7A1E")), seam * seam * 0.9f);
                    break;
                }
            }
            return Opaque(col * bevel);
        });
        return c;
    }

    /// <summary>Bold diagonal stripes in the danger colours.</summary>
    static Canvas Hazard(ThemeStyle t)
    {
        var c = new Canvas(128, 128);
        var a = V(t.Danger);
        var b = V(t.DangerLight);
        c.Shade((x, y) =>
        {
            // s repeats every 32 pixels of x + y, four times over the 128, so the stripes run on
            // across the edges. An x + y of 40 gives 0.25, the danger colour; 56 gives 0.75, the
            // light one.
            float s = (x + y) / 128f * 4f % 1f;
            float edge = MathF.Min(MathF.Abs(s - 0.5f), MathF.Min(s, 1 - s));
            var col = s < 0.5f ? a : b;
            return Opaque(col * (edge < 0.03f ? 0.92f : 1f));
        });
        return c;
    }

    /// <summary>The pad of a pusher: the accent colour with chevrons pointing along the track.</summary>
    static Canvas Pusher(ThemeStyle t)
    {
        var c = new Canvas(256, 64, Canvas.C(t.Accent));
        var light = Canvas.C(t.AccentLight);
        for (int i = 0; i < 4; i++)
        {
            // Centres lie at 32, 96, 160 and 224, half a step from either end, so the spacing
            // holds where the pad repeats sideways.
            float cx = 32 + i * 64;
            // The picture's top row lies at the back of the pad, so the chevrons point down the picture.
            c.Polygon(new[] { new Vector2(cx - 22, 14), new Vector2(cx, 48), new Vector2(cx + 22, 14), new Vector2(cx + 12, 14), new Vector2(cx, 33), new Vector2(cx - 12, 14) }, light);
        }
        var rim = Canvas.C(t.Accent.Scale(0.75f));
        c.RoundRect(0, 0, 256, 4, 0, rim);
        c.RoundRect(0, 60, 256, 64, 0, rim);
        return c;
    }

    /// <summary>Tiles that give way: cracked boards, sandstone, ice or crust.</summary>
    static Canvas Crumble(ThemeStyle t)
    {
        if (t.Name == "Forest") return Planks(t.Trap, t.Trap.Scale(0.6f), 128, 128, 4, 23, cracks: true);
        var c = new Canvas(128, 128);
        int seed = t.Id * 211;
        var baseCol = V(t.Trap);
        c.Shade((x, y) =>
        {
            // Five cells across and a period of 5 belong together: change one without the other
            // and the cracks break off at the tile's edge.
            var cells = Noise.Cells2(x / 128f * 5, y / 128f * 5, seed, 5);
            float crack = Math.Clamp(1 - (cells.f2 - cells.f1) * 18f, 0, 1);
            var col = baseCol * (0.92f + 0.12f * Noise.Fbm2(x / 8f, y / 8f, seed + 1, 3, period: 16));
            // The volcano is tested by name, so its cracks glow; another theme that gets this far
            // has them in its own trap colour at 45 percent.
            var crackCol = t.Name == "Volcano" ? V(Rgb.Hex("#FF8A2A")) : baseCol * 0.45f;
            return Opaque(Vector3.Lerp(col, crackCol, crack) * Bevel(x / 128f, y / 128f, 0.05f));
        });
        return c;
    }

    /// <summary>Trap tiles: a leafy cover, quicksand, thin ice, a crust over lava.</summary>
    static Canvas Trap(ThemeStyle t)
    {
        var c = new Canvas(128, 128);
        int seed = t.Id * 307;
        c.Shade((x, y) =>
        {
            float u = x / 128f, v = y / 128f;
            Vector3 col;
            switch (t.Name)
            {
                case "Forest":
                {
                    var cells = Noise.Cells2(x / 128f * 9, y / 128f * 9, seed, 9);
                    float leaf = (cells.cell % 5) / 5f;
                    // The cell number picks one of five leaf tones, and pixels further than 0.45
                    // from their cell's point are darker, which sets the leaves apart.
                    col = Vector3.Lerp(V(Rgb.Hex("#7A5A2E")), V(Rgb.Hex("#C98A3A")), leaf) * (cells.f1 < 0.45f ? 1.05f : 0.85f);
                    break;
                }
                case "Desert":
                {
                    float dx = u - 0.5f, dy = v - 0.5f;
                    float r = MathF.Sqrt(dx * dx + dy * dy), a = MathF.Atan2(dy, dx);
                    // The radius winds two arms into a spiral. Atan2 jumps by a full turn on the
                    // left side; times 2 that is two whole sine periods, so no seam shows. Keep
                    // that factor a whole number.
                    float swirl = MathF.Sin(r * 40 - a * 2);
                    col = V(Rgb.Hex("#B98A4E")) * (0.85f + 0.12f * swirl) * (1.1f - r * 0.5f);
                    break;
                }
                case "Glacier":
                {
                    var cells = Noise.Cells2(x / 128f * 6, y / 128f * 6, seed, 6);
                    float crack = Math.Clamp(1 - (cells.f2 - cells.f1) * 25f, 0, 1);
                    col = Vector3.Lerp(V(Rgb.Hex("#5AA8D8")) * (0.9f + 0.15f * Noise.Fbm2(x / 8f, y / 8f, seed, 3, 16)), Vector3.One, crack * 0.8f);
                    break;
                }
                default:
                {
                    var cells = Noise.Cells2(x / 128f * 6, y / 128f * 6, seed, 6);
                    float seam = Math.Clamp(1 - (cells.f2 - cells.f1) * 6f, 0, 1);
                    col = Vector3.Lerp(V(Rgb.Hex("#3A2E32")), V(Rgb.Hex("#FFB02E")), seam * seam);
                    break;
                }
            }
            return Opaque(col * Bevel(u, v, 0.06f));
        });
        return c;
    }

    /// <summary>Floes: a log raft, a flying carpet, an ice floe, a cooled lava raft.</summary>
    static Canvas Floe(ThemeStyle t)
    {
        switch (t.Name)
        {
            case "Forest": return Planks(Rgb.Hex("#B07A44"), Rgb.Hex("#6E4527"), 96, 192, 3, 41);
            case "Desert":
            {
                var c = new Canvas(96, 192, Canvas.C("#D8466E"));
                c.RoundRect(6, 6, 90, 186, 6, Canvas.C("#3FB6B0"));
                c.RoundRect(14, 14, 82, 178, 4, Canvas.C("#F2C14E"));
                for (int i = 0; i < 5; i++)
                {
                    float cy = 34 + i * 31;
                    c.Polygon(new[] { new Vector2(48, cy - 12), new Vector2(62, cy), new Vector2(48, cy + 12), new Vector2(34, cy) }, Canvas.C("#D8466E"));
                    c.Circle(48, cy, 4, Canvas.C("#FFFFFF"));
                }
                return c;
            }
            case "Glacier":
            {
                var c = new Canvas(96, 192);
                c.Shade((x, y) =>
                {
                    // Distance to the nearest edge in units of 12 pixels: the blue rim turns
                    // nearly white over that depth, and the clamp holds it further in.
                    float e = MathF.Min(MathF.Min(x, 96 - x), MathF.Min(y, 192 - y)) / 12f;
                    var col = Vector3.Lerp(V(Rgb.Hex("#8FD3F4")), V(Rgb.Hex("#F4FBFF")), Math.Clamp(e, 0, 1));
                    return Opaque(col * (0.96f + 0.06f * Noise.Fbm2(x / 8f, y / 8f, 5, 3)));
                });
                return c;
            }
            default:
            {
                var c = new Canvas(96, 192);
                c.Shade((x, y) =>
                {
                    // Reaches 1 at 8 pixels from the edge, so the rim glows and the rest is plain
                    // rock.
                    float e = MathF.Min(MathF.Min(x, 96 - x), MathF.Min(y, 192 - y)) / 8f;
                    var rock = V(Rgb.Hex("#3E3440")) * (0.85f + 0.25f * Noise.Fbm2(x / 7f, y / 7f, 9, 3));
                    return Opaque(Vector3.Lerp(V(Rgb.Hex("#FF9A2E")), rock, Math.Clamp(e, 0, 1)));
                });
                return c;
            }
        }
    }

    /// <summary>Boards running along the track, with grain and nail heads.</summary>
    static Canvas Planks(Rgb wood, Rgb dark, int w, int h, int boards, int seed, bool cracks = false)
    {
        var c = new Canvas(w, h);
        var a = V(wood);
        var d = V(dark);
        c.Shade((x, y) =>
        {
            // The cast keeps the fraction. 128 / 5 is 25.6, so x 60 falls in board 2 at u 0.34;
            // integer division would give 25 and a sixth sliver of board from x 125.
            float bw = (float)w / boards;
            int board = (int)(x / bw);
            float u = x / bw - board;
            float shade = 0.9f + 0.16f * Noise.Random(board, 0, 0, seed);
            // The board number joins the seed, so the grain breaks at each joint instead of
            // running across it; y / 18 against x / 3 draws it out lengthwise.
            float grain = Noise.Fbm2(x / 3f, y / 18f, seed + board, 3);
            var col = a * shade * (0.9f + 0.18f * grain);
            if (u < 0.06f || u > 0.94f) col = d;
            if (cracks)
            {
                var cells = Noise.Cells2(x / w * 6, y / h * 6, seed, 6);
                if (cells.f2 - cells.f1 < 0.04f) col = d;
            }
            return Opaque(col);
        });
        // Nails go on after the shading, which would otherwise paint over them: one in the middle
        // of each board, 8 pixels from either end.
        for (int b = 0; b < boards; b++)
        {
            float cx = (b + 0.5f) * w / boards;
            c.Circle(cx, 8, 2, new Vector4(d, 1));
            c.Circle(cx, h - 8, 2, new Vector4(d, 1));
        }
        return c;
    }

    /// <summary>Soft grey noise, tinted by the ground material.</summary>
    static Canvas Ground(ThemeStyle t)
    {
        var c = new Canvas(128, 128);
        int seed = t.Id * 401;
        c.Shade((x, y) =>
        {
            float n = Noise.Fbm2(x / 16f, y / 16f, seed, 4, period: 8);
            // A grey above 1 is clamped to white by Opaque: the volcano's formula gives 1.07 for n
            // 0.8. Squaring n there deepens the contrast between low and high noise.
            float g = t.Name switch
            {
                "Volcano" => 0.75f + 0.5f * n * n,
                "Glacier" => 0.9f + 0.15f * MathF.Sin((x + y * 0.3f) / 9f + n * 5),
                _ => 0.88f + 0.2f * n,
            };
            return Opaque(new Vector3(g));
        });
        return c;
    }
}
