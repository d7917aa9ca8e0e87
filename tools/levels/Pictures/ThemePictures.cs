/*
 * Paints every theme picture in code on a Canvas and hands the PNG bytes to an Output, with a
 * small sprite settings text beside each background. A background is built in layers: a sky
 * gradient, the scene chosen by the theme's name, haze, then solid fog. The icon and the badge
 * choose their drawings by the same name, and a name without a case of its own gets the volcano.
 * Later shapes cover earlier ones, so the order of the drawing calls is part of each picture. The
 * only randomness comes from a generator seeded with the theme's id, so each run repeats the same
 * scene.
 */
using System.Numerics;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;

namespace Rollway.LevelGen.Pictures;

/// <summary>
/// A theme's pictures: the background behind the level (portrait, 720 × 1280: the sky above a
/// horizon whose colour is the theme's fog, so the far track fades into it), the theme list's
/// icon (a small painted scene on a rounded card) and the level page's small round badge.
/// </summary>
static class ThemePictures
{
    /// <summary>The horizon of the background, in pixels from the top; below it lies the fog.</summary>
    public const float Horizon = 400;

    public static void WriteAll(Output output, ThemeStyle t)
    {
        // The name serves as folder and as the key of the three switches below, so renaming a
        // theme moves its files and also turns its pictures into the default volcano unless the
        // cases follow.
        string folder = $"Textures/Themes/{t.Name}";
        output.Add(folder + "/Background.png", Background(t).ToPng());
        // 128 pixels per unit: the picture fills the background camera's 5.625 × 10 view.
        output.Text(folder + "/Background.sprite.json", "{ \"pixelsPerUnit\": 128 }\n");
        output.Add(folder + "/Icon.png", Icon(t).ToPng());
        output.Add(folder + "/SmallIcon.png", SmallIcon(t).ToPng());
    }

    /// <summary>The background of a variant of a theme's look (the forest by night), at the variant's own path.</summary>
    public static void WriteVariant(Output output, ThemeStyle variant)
    {
        // Background is a path without extension and must be set here: null would leave just
        // ".png". On a theme named "Forest", a value that is not null is also what selects the
        // night sky.
        output.Add(variant.Background + ".png", Background(variant).ToPng());
        output.Text(variant.Background + ".sprite.json", "{ \"pixelsPerUnit\": 128 }\n");
    }

    static Vector3 V(Rgb c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
    static Vector4 C(Rgb c, float a = 1) => Canvas.C(c, a);
    static Vector4 C(string hex, float a = 1) => Canvas.C(hex, a);
    /// <summary>
    /// Blends the colours and keeps alpha at 1, so hills look faded by fog yet still hide the
    /// stars, sun or moon painted before them.
    /// </summary>
    static Vector4 Mix(Rgb a, Rgb b, float t) => C(a.Mix(b, t));

    // ---- background ----

    static Canvas Background(ThemeStyle t)
    {
        const int w = 720, h = 1280;
        var c = new Canvas(w, h);
        var top = V(t.SkyTop);
        var mid = V(t.SkyHorizon);
        var fog = V(t.Fog);
        c.Shade((x, y) =>
        {
            // From the horizon down the colour is exactly the fog, which makes the gradient's
            // lower end meet it without a step.
            if (y >= Horizon) return new Vector4(fog, 1);
            float k = y / Horizon;
            // The first 80% (down to y = 320) runs from top to mid, and the power 1.3 holds the
            // top colour longer: at y = 160 the blend is 0.5^1.3, about 0.41 instead of 0.5. The
            // last 80 pixels run evenly from mid to fog, half and half at y = 360.
            var col = k < 0.8f ? Vector3.Lerp(top, mid, MathF.Pow(k / 0.8f, 1.3f)) : Vector3.Lerp(mid, fog, (k - 0.8f) / 0.2f);
            return new Vector4(col, 1);
        });
        // A fixed seed per theme keeps the PNG repeatable, which the generator's check against the
        // files on disk relies on. Adding, removing or reordering a random draw in a sky changes
        // everything drawn from later numbers.
        var rng = new Random(t.Id * 97);
        switch (t.Name)
        {
            // The guarded case has to stand before the plain "Forest" case, which would otherwise
            // take the night variant too.
            case "Forest" when t.Background is not null: NightForestSky(c, t, rng); break;
            case "Forest": ForestSky(c, t, rng); break;
            case "Desert": DesertSky(c, t, rng); break;
            case "Glacier": GlacierSky(c, t, rng); break;
            default: VolcanoSky(c, t, rng); break;
        }
        // A soft band of haze along the horizon blends the silhouettes into the fog.
        for (int y = (int)Horizon - 60; y < Horizon; y++)
        {
            // The square keeps the haze thin at first: 0 at y = 340, 0.25 at y = 370 and about
            // 0.97 at y = 399, just before the solid fog begins.
            float a = MathF.Pow((y - (Horizon - 60)) / 60f, 2);
            for (int x = 0; x < w; x++) c.Blend(x, y, new Vector4(fog, 1), a);
        }
        // Runs after the skies because their hills, cones and glows reach below the horizon; this
        // overwrites whatever they left there.
        for (int y = (int)Horizon; y < h; y++)
            for (int x = 0; x < w; x++) c[x, y] = new Vector4(fog, 1);
        return c;
    }

    /// <summary>A silhouette from a height function (pixels above the horizon at each x).</summary>
    static void Skyline(Canvas c, Func<float, float> height, Vector4 colour, float baseY = Horizon)
    {
        // The two bottom corners lie 2 pixels below the base line, so the silhouette's lower edge
        // falls under the fog painted later and leaves no seam at the horizon.
        var pts = new List<Vector2> { new(0, baseY + 2) };
        // One sample every 4 pixels, both edges included: a width of 720 gives 181 points. The
        // height is subtracted because y grows downwards.
        for (int x = 0; x <= c.Width; x += 4) pts.Add(new Vector2(x, baseY - height(x)));
        pts.Add(new Vector2(c.Width, baseY + 2));
        c.Polygon(pts, colour);
    }

    /// <summary>
    /// All offsets and sizes scale with s around (x, y), the centre of the flat base; the three
    /// circles form the puffs on top.
    /// </summary>
    static void Cloud(Canvas c, float x, float y, float s, Vector4 colour)
    {
        c.Ellipse(x, y, 70 * s, 26 * s, colour, 2);
        c.Circle(x - 30 * s, y - 14 * s, 30 * s, colour, 2);
        c.Circle(x + 16 * s, y - 24 * s, 38 * s, colour, 2);
        c.Circle(x + 52 * s, y - 6 * s, 24 * s, colour, 2);
    }

    static void ForestSky(Canvas c, ThemeStyle t, Random rng)
    {
        c.Glow(560, 150, 220, new Vector3(0.35f, 0.3f, 0.15f));
        c.Circle(560, 150, 52, C("#FFF6CF"));
        Cloud(c, 150, 150, 1.1f, C("#FFFFFF", 0.92f));
        Cloud(c, 470, 270, 0.8f, C("#FFFFFF", 0.85f));
        Cloud(c, 640, 80, 0.6f, C("#FFFFFF", 0.8f));
        var far = Mix(t.Fog, t.Deco2, 0.35f);
        var near = Mix(t.Fog, t.Deco1, 0.55f);
        // The sines add up to heights between 5 and 135 pixels here and between 0 and 68 for the
        // near ridge, so neither dips below the horizon. The near ridge must be painted second to
        // stand in front.
        Skyline(c, x => 70 + 40 * MathF.Sin(x / 110f) + 25 * MathF.Sin(x / 47f + 1), far);
        Skyline(c, x => 34 + 22 * MathF.Sin(x / 80f + 2) + 12 * MathF.Sin(x / 23f), near);
        // Little round trees on the near hills.
        for (int i = 0; i < 18; i++)
        {
            float x = 20 + i * 40 + (float)rng.NextDouble() * 20;
            // Repeats the height formula of the near ridge to stand each tree on it, so the two
            // must change together or the trees float or sink. The 4 extra pixels set the crown
            // slightly into the hill.
            float y = Horizon - (34 + 22 * MathF.Sin(x / 80f + 2) + 12 * MathF.Sin(x / 23f)) + 4;
            c.Circle(x, y - 12, 12 + (float)rng.NextDouble() * 8, Mix(t.Fog, t.Deco2, 0.6f));
        }
    }

    /// <summary>Stars, a low moon, black hills and fireflies over them.</summary>
    static void NightForestSky(Canvas c, ThemeStyle t, Random rng)
    {
        for (int i = 0; i < 140; i++)
        {
            // Stars reach down to y = 310, while the far hills rise as high as y = 265; the hills
            // are painted later and cover the stars that fall behind them.
            float x = (float)rng.NextDouble() * c.Width, y = (float)rng.NextDouble() * (Horizon - 90);
            c.Circle(x, y, 0.8f + (float)rng.NextDouble() * 1.4f, C("#FFFFFF", 0.35f + 0.6f * (float)rng.NextDouble()));
        }
        c.Glow(170, 140, 200, new Vector3(0.12f, 0.14f, 0.22f));
        c.Circle(170, 140, 46, C("#F4F1DC"));
        // A disc in the sky's colour bites the moon into a crescent. The weight 0.3 fits the
        // gradient at its centre: at y = 128 the blend is (0.32 / 0.8)^1.3, about 0.30. Moving the
        // moon up or down calls for a new weight.
        c.Circle(188, 128, 40, C(t.SkyTop.Mix(t.SkyHorizon, 0.3f)));
        var far = Mix(t.Fog, t.Deco2, 0.3f);
        var near = Mix(t.Fog, new Rgb(8, 16, 24), 0.55f);
        Skyline(c, x => 70 + 40 * MathF.Sin(x / 110f) + 25 * MathF.Sin(x / 47f + 1), far);
        Skyline(c, x => 34 + 22 * MathF.Sin(x / 80f + 2) + 12 * MathF.Sin(x / 23f), near);
        for (int i = 0; i < 26; i++)
        {
            // Fireflies hover between y = 250 and 370 and are painted after both ridges, so they
            // show against the dark hills; the haze later dims those below y = 340.
            float x = (float)rng.NextDouble() * c.Width, y = Horizon - 30 - (float)rng.NextDouble() * 120;
            c.Glow(x, y, 14, new Vector3(0.45f, 0.5f, 0.12f));
            c.Circle(x, y, 2.2f, C("#F2FF9A"));
        }
    }

    static void DesertSky(Canvas c, ThemeStyle t, Random rng)
    {
        c.Glow(250, 300, 300, new Vector3(0.4f, 0.25f, 0.05f));
        c.Circle(250, 300, 90, C("#FFE9A3"));
        c.Circle(250, 300, 74, C("#FFF4C8"));
        for (int i = 0; i < 3; i++)
        {
            // Each bird is two strokes meeting at (x, y) with the wing tips 6 pixels higher; the
            // middle one flies 30 pixels lower than its neighbours.
            float x = 470 + i * 60, y = 160 + (i % 2) * 30;
            c.Line(x - 14, y - 6, x, y, 3, C("#8A4A3A", 0.8f));
            c.Line(x, y, x + 14, y - 6, 3, C("#8A4A3A", 0.8f));
        }
        var far = Mix(t.Fog, t.Deco2, 0.3f);
        var near = Mix(t.Fog, t.Deco1, 0.5f);
        Skyline(c, x => 40 + 30 * MathF.Sin(x / 140f + 0.5f) + 10 * MathF.Sin(x / 60f), far);
        // Each pyramid is 1.6 times as wide as it is high, the largest first so the smaller ones
        // overlap it. They stand 30 pixels above the horizon, between the far dunes already
        // painted and the near ones still to come.
        foreach (var (px, size) in new[] { (520f, 150f), (610f, 95f), (450f, 70f) })
            c.Polygon(new[] { new Vector2(px - size * 0.8f, Horizon - 30), new Vector2(px, Horizon - 30 - size), new Vector2(px + size * 0.8f, Horizon - 30) }, Mix(t.Fog, t.Deco2, 0.45f));
        Skyline(c, x => 22 + 18 * MathF.Sin(x / 95f + 2.5f), near);
        // Nothing in this sky is random; the parameter only keeps its signature like that of the
        // other skies.
        _ = rng;
    }

    static void GlacierSky(Canvas c, ThemeStyle t, Random rng)
    {
        // Ribbons of aurora.
        for (int band = 0; band < 3; band++)
            for (int x = 0; x < c.Width; x += 2)
            {
                // Columns 3 pixels wide are set every 2 pixels, so they overlap into a closed
                // curtain. The waves move a band's upper edge by up to 55 pixels either way, and
                // each column hangs 70 pixels from it.
                float y = 120 + band * 40 + 40 * MathF.Sin(x / 120f + band) + 15 * MathF.Sin(x / 37f);
                var colour = band == 1 ? C("#9BFFE0", 0.16f) : C("#B9C8FF", 0.14f);
                c.Line(x, y, x, y + 70, 3, colour);
            }
        // The stars use 80 random numbers before the mountains draw theirs, so changing their
        // count reshapes the peaks as well.
        for (int i = 0; i < 40; i++) c.Circle((float)rng.NextDouble() * 720, (float)rng.NextDouble() * 200, 1.5f, C("#FFFFFF", 0.7f));
        var far = Mix(t.Fog, t.Deco3, 0.3f);
        var near = Mix(t.Fog, t.Deco3, 0.55f);
        // The list starts with the bottom left corner, then alternates tip and valley, so tips sit
        // at odd indices; the snow loop depends on this.
        var peaks = new List<Vector2> { new(0, Horizon) };
        float px = 0;
        while (px < 720)
        {
            // Mountains are 70 to 160 pixels wide and 90 to 200 high. The last one may end beyond
            // x = 720, which keeps the range filled up to the right edge.
            float wdt = 70 + (float)rng.NextDouble() * 90, ht = 90 + (float)rng.NextDouble() * 110;
            peaks.Add(new Vector2(px + wdt / 2, Horizon - ht));
            peaks.Add(new Vector2(px + wdt, Horizon - 30));
            px += wdt;
        }
        peaks.Add(new Vector2(720, Horizon));
        c.Polygon(peaks, far);
        // Snow on the peaks.
        for (int i = 1; i + 1 < peaks.Count; i += 2)
        {
            var tip = peaks[i];
            c.Polygon(new[] { tip, new Vector2(tip.X + 22, tip.Y + 34), new Vector2(tip.X + 6, tip.Y + 28), new Vector2(tip.X - 8, tip.Y + 38), new Vector2(tip.X - 22, tip.Y + 34) }, C("#FFFFFF", 0.9f));
        }
        // The absolute value folds the wave into rounded humps with sharp notches between them;
        // heights stay between 18 and 52 pixels.
        Skyline(c, x => 26 + 18 * MathF.Abs(MathF.Sin(x / 70f)) + 8 * MathF.Sin(x / 19f), near);
    }

    static void VolcanoSky(Canvas c, ThemeStyle t, Random rng)
    {
        for (int i = 0; i < 70; i++)
        {
            float x = (float)rng.NextDouble() * 720, y = (float)rng.NextDouble() * 330;
            c.Circle(x, y, 1.2f + (float)rng.NextDouble() * 1.6f, rng.NextDouble() < 0.5 ? C("#FFB36B", 0.75f) : C("#FFFFFF", 0.5f));
        }
        c.Circle(150, 110, 40, C("#FFD9B0", 0.85f));
        c.Circle(166, 100, 36, C(t.SkyTop));
        var far = Mix(t.Fog, t.Deco1, 0.45f);
        var near = Mix(t.Fog, t.Deco1, 0.7f);
        // The second value is half the width of the cone's base, so the first volcano spans x =
        // 220 to 820 and runs off the right side. The near one comes last to overlap the others.
        // Each smoke puff is higher, larger and fainter than the one before, with alpha falling
        // from 0.35 to 0.17.
        foreach (var (x, wdt, ht, col) in new[] { (520f, 300f, 230f, far), (180f, 240f, 150f, far), (380f, 200f, 110f, near) })
        {
            // Smoke rising from the crater, then the cone, then the glowing crater.
            for (int i = 0; i < 7; i++)
                c.Circle(x + (i - 2) * 14 + i * i * 3, Horizon - ht - 30 - i * 34, 28 + i * 9, C("#3A2030", 0.35f - i * 0.03f));
            c.Polygon(new[] { new Vector2(x - wdt, Horizon + 2), new Vector2(x - wdt * 0.12f, Horizon - ht), new Vector2(x + wdt * 0.12f, Horizon - ht), new Vector2(x + wdt, Horizon + 2) }, col);
            c.Glow(x, Horizon - ht, 70, new Vector3(0.45f, 0.18f, 0.04f));
            // The lava's 0.11 stays just under the 0.12 used for the crater's rim, so the cone
            // frames it.
            c.Ellipse(x, Horizon - ht + 3, wdt * 0.11f, 6, C("#FFB02E"));
            c.Line(x - 8, Horizon - ht + 6, x - 30, Horizon - ht * 0.45f, 5, C("#FF7A1E", 0.85f));
        }
        c.Glow(360, Horizon, 420, new Vector3(0.22f, 0.06f, 0.02f));
    }

    // ---- icon: a painted scene on a rounded card ----

    static Canvas Icon(ThemeStyle t)
    {
        const int s = 512;
        var scene = new Canvas(s, s);
        var top = V(t.SkyTop);
        var hor = V(t.SkyHorizon);
        // The gradient ends at y = 300, the same height as the ground line hy below; the clamp
        // holds the horizon colour from there on.
        scene.Shade((x, y) => new Vector4(Vector3.Lerp(top, hor, Math.Clamp(y / 300f, 0, 1)), 1));
        float hy = 300;
        // Ground and the track running into the distance.
        scene.Polygon(new[] { new Vector2(0, hy), new Vector2(s, hy), new Vector2(s, s), new Vector2(0, s) }, Mix(t.Fog, t.Ground, 0.6f));
        for (int i = 0; i < 8; i++)
        {
            float z0 = i / 8f, z1 = (i + 1) / 8f;
            // Depth z runs from 0 at the lower edge to 1 far away, and Y and W share the divisor 1
            // + 4z, which keeps the track's sides straight while the tiles shrink. The first tile
            // spans y = 512 to 448 and narrows from 210 to 140 either side of the middle; the last
            // is only about 4 pixels high and ends near y = 358.
            float Y(float z) => s - (s - hy - 20) * (1 - 1 / (1 + z * 4));
            float W(float z) => 210 / (1 + z * 4);
            var colour = C(i % 2 == 0 ? t.TileA : t.TileB);
            scene.Polygon(new[] { new Vector2(s / 2 - W(z0), Y(z0)), new Vector2(s / 2 + W(z0), Y(z0)), new Vector2(s / 2 + W(z1), Y(z1)), new Vector2(s / 2 - W(z1), Y(z1)) }, colour);
        }
        var danger = C(t.Danger);
        var dark = C(t.DangerDark);
        switch (t.Name)
        {
            case "Forest":
                scene.Circle(420, 90, 40, C("#FFF6CF"));
                Cloud(scene, 120, 110, 0.8f, C("#FFFFFF", 0.9f));
                foreach (var (x, y, k) in new[] { (150f, 420f, 1.2f), (360f, 380f, 0.9f) })
                {
                    scene.RoundRect(x - 8 * k, y - 10 * k, x + 8 * k, y + 30 * k, 3, C(t.Neutral));
                    scene.Polygon(new[] { new Vector2(x - 60 * k, y), new Vector2(x, y - 90 * k), new Vector2(x + 60 * k, y) }, dark);
                    scene.Polygon(new[] { new Vector2(x - 45 * k, y - 50 * k), new Vector2(x, y - 130 * k), new Vector2(x + 45 * k, y - 50 * k) }, danger);
                }
                break;
            case "Desert":
                scene.Circle(130, 120, 60, C("#FFF1C0"));
                scene.Polygon(new[] { new Vector2(300, hy), new Vector2(390, hy - 110), new Vector2(480, hy) }, Mix(t.Fog, t.Deco2, 0.5f));
                foreach (var (x, y, k) in new[] { (140f, 440f, 1.1f), (380f, 390f, 0.8f) })
                {
                    // The trunk comes first, then an upright and a crossbar for each arm. The
                    // crossbars reach 2 pixels (times k) into the trunk, so no gap shows at the
                    // joint.
                    scene.RoundRect(x - 22 * k, y - 120 * k, x + 22 * k, y, 22 * k, danger);
                    scene.RoundRect(x - 62 * k, y - 90 * k, x - 42 * k, y - 40 * k, 10 * k, danger);
                    scene.RoundRect(x - 62 * k, y - 52 * k, x - 20 * k, y - 36 * k, 8 * k, danger);
                    scene.RoundRect(x + 42 * k, y - 100 * k, x + 62 * k, y - 56 * k, 10 * k, danger);
                    scene.RoundRect(x + 20 * k, y - 66 * k, x + 62 * k, y - 50 * k, 8 * k, danger);
                }
                break;
            case "Glacier":
                scene.Polygon(new[] { new Vector2(60, hy), new Vector2(190, 140), new Vector2(320, hy) }, Mix(t.Fog, t.Deco3, 0.5f));
                // The cap shares the mountain's tip and stays inside its slopes: at y = 200 the
                // mountain reaches about 49 pixels to each side, the cap 40.
                scene.Polygon(new[] { new Vector2(190, 140), new Vector2(230, 200), new Vector2(150, 200) }, C("#FFFFFF"));
                scene.Polygon(new[] { new Vector2(260, hy), new Vector2(380, 170), new Vector2(500, hy) }, Mix(t.Fog, t.Deco3, 0.35f));
                foreach (var (x, y, k) in new[] { (150f, 440f, 1.1f), (370f, 390f, 0.8f) })
                    scene.Polygon(new[] { new Vector2(x - 40 * k, y), new Vector2(x, y - 150 * k), new Vector2(x + 40 * k, y) }, danger);
                break;
            default:
                scene.Polygon(new[] { new Vector2(120, hy), new Vector2(230, 150), new Vector2(290, 150), new Vector2(400, hy) }, Mix(t.Fog, t.Deco1, 0.7f));
                scene.Glow(260, 150, 80, new Vector3(0.5f, 0.2f, 0.05f));
                scene.Ellipse(260, 152, 30, 7, C("#FFB02E"));
                for (int i = 0; i < 5; i++) scene.Circle(250 + i * 10, 110 - i * 24, 20 + i * 6, C("#3A2030", 0.4f));
                scene.Circle(160, 420, 34, danger);
                scene.Circle(360, 380, 22, danger);
                break;
        }
        // The ball on the track.
        scene.Ellipse(256, 478, 42, 10, C("#000000", 0.18f));
        scene.Circle(256, 440, 38, C("#FFFFFF"));
        scene.Circle(246, 428, 14, C("#FFFFFF"));
        scene.Ring(256, 440, 38, 3, C("#00000022"));

        var card = new Canvas(s, s);
        card.RoundRect(0, 0, s, s, 56, new Vector4(1, 1, 1, 1));
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                var mask = card[x, y];
                var p = scene[x, y];
                // Colour comes from the scene and alpha only from the rounded card, which cuts the
                // corners. The scene's own alpha is dropped, which is harmless as its first step
                // fills it with opaque sky. Each mask value is read before its pixel is
                // overwritten, so the card can serve as mask and result.
                card[x, y] = new Vector4(p.X, p.Y, p.Z, mask.W);
            }
        return card;
    }

    // ---- small round badge ----

    static Canvas SmallIcon(ThemeStyle t)
    {
        const int s = 128;
        var c = new Canvas(s, s);
        // The darker disc shows as a rim 6 pixels wide around the one painted over it, and its
        // radius of 62 leaves 2 pixels to the picture's edge.
        c.Circle(64, 64, 62, C(t.SkyTop.Scale(0.8f)));
        c.Circle(64, 64, 56, C(t.SkyTop));
        var white = C("#FFFFFF");
        switch (t.Name)
        {
            case "Forest":
                c.RoundRect(58, 78, 70, 100, 3, white);
                c.Polygon(new[] { new Vector2(30, 84), new Vector2(64, 44), new Vector2(98, 84) }, white);
                c.Polygon(new[] { new Vector2(38, 62), new Vector2(64, 24), new Vector2(90, 62) }, white);
                break;
            case "Desert":
                c.RoundRect(54, 30, 74, 102, 10, white);
                c.RoundRect(30, 50, 42, 76, 6, white);
                c.RoundRect(30, 68, 56, 78, 5, white);
                c.RoundRect(86, 42, 98, 68, 6, white);
                c.RoundRect(72, 60, 98, 70, 5, white);
                break;
            case "Glacier":
                for (int i = 0; i < 3; i++)
                {
                    // Three lines through the centre, 60 degrees apart, make the six arms of the
                    // snowflake.
                    float a = i * MathF.PI / 3;
                    float dx = MathF.Cos(a) * 38, dy = MathF.Sin(a) * 38;
                    c.Line(64 - dx, 64 - dy, 64 + dx, 64 + dy, 8, white);
                    for (int e = -1; e <= 1; e += 2)
                    {
                        // Twigs start at 60% of an arm and lean 0.9 radians to either side;
                        // multiplying by e mirrors them for the opposite arm. For i = 0 and e = 1
                        // they start at (86.8, 64) and end near (94.3, 73.4) and (94.3, 54.6).
                        float ex = 64 + dx * e * 0.6f, ey = 64 + dy * e * 0.6f;
                        float bx = MathF.Cos(a + e * 0.0f + 0.9f) * 12, by = MathF.Sin(a + 0.9f) * 12;
                        float cx2 = MathF.Cos(a - 0.9f) * 12, cy2 = MathF.Sin(a - 0.9f) * 12;
                        c.Line(ex, ey, ex + bx * e, ey + by * e, 6, white);
                        c.Line(ex, ey, ex + cx2 * e, ey + cy2 * e, 6, white);
                    }
                }
                break;
            default:
                c.Polygon(new[] { new Vector2(64, 22), new Vector2(88, 58), new Vector2(92, 80), new Vector2(80, 100), new Vector2(48, 100), new Vector2(36, 80), new Vector2(40, 60), new Vector2(54, 70) }, white);
                // The smaller flame in the danger colour has to follow the white one, which would
                // hide it.
                c.Polygon(new[] { new Vector2(64, 56), new Vector2(76, 76), new Vector2(70, 94), new Vector2(58, 94), new Vector2(52, 78) }, C(t.Danger));
                break;
        }
        // Painted last so the light at the upper left falls over the symbol as well as the disc,
        // whichever case was drawn.
        c.Glow(44, 40, 30, new Vector3(0.12f));
        return c;
    }
}
