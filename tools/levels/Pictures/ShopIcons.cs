/*
 * Paints the shop's two offer icons, each on its own 256 × 256 canvas that is returned to the
 * caller. Pouch and Chest stack flat shapes from back to front, so the order of calls decides what
 * hides what, and both use Gem for their jewels. Coordinates are pixels, with y growing downwards.
 */
using System.Numerics;

namespace Rollway.LevelGen.Pictures;

/// <summary>The shop's two diamond offers: a pouch and a chest, each spilling cut gems.</summary>
static class ShopIcons
{
    static Vector4 C(string hex, float a = 1) => Canvas.C(hex, a);

    /// <summary>A cut gem seen from the front, <paramref name="r"/> pixels across half its width.</summary>
    public static void Gem(Canvas c, float cx, float cy, float r)
    {
        // The outline runs from cy - 0.8r to cy + r: a gem at y 100 with r 36 spans about 71 to
        // 136. It is filled whole first, and the facets leave two corner triangles in that first
        // colour.
        var top = new[] { new Vector2(cx - r, cy - r * 0.3f), new Vector2(cx - r * 0.5f, cy - r * 0.8f), new Vector2(cx + r * 0.5f, cy - r * 0.8f), new Vector2(cx + r, cy - r * 0.3f) };
        var point = new Vector2(cx, cy + r);
        c.Polygon(new[] { top[0], top[1], top[2], top[3], point }, C("#38C9F5"));
        c.Polygon(new[] { top[1], top[2], new Vector2(cx + r * 0.3f, cy - r * 0.3f), new Vector2(cx - r * 0.3f, cy - r * 0.3f) }, C("#B8F3FF"));
        c.Polygon(new[] { top[0], new Vector2(cx - r * 0.3f, cy - r * 0.3f), point }, C("#6FDDFF"));
        c.Polygon(new[] { top[3], new Vector2(cx + r * 0.3f, cy - r * 0.3f), point }, C("#1FA5DB"));
        c.Polygon(new[] { new Vector2(cx - r * 0.3f, cy - r * 0.3f), new Vector2(cx + r * 0.3f, cy - r * 0.3f), point }, C("#4FD6FF"));
        c.Circle(cx - r * 0.35f, cy - r * 0.55f, r * 0.1f, C("#FFFFFF", 0.9f));
    }

    public static Canvas Pouch()
    {
        var c = new Canvas(256, 256);
        c.Ellipse(128, 232, 84, 14, C("#000000", 0.15f), 6);
        c.Ellipse(128, 160, 86, 72, C("#B9783F"));
        c.Ellipse(110, 140, 46, 34, C("#D08F52", 0.8f));
        c.Polygon(new[] { new Vector2(86, 96), new Vector2(170, 96), new Vector2(150, 70), new Vector2(106, 70) }, C("#A4682F"));
        c.RoundRect(92, 90, 164, 104, 7, C("#FFD24A"));
        // Gems follow the neck and its band, so their points lie in front: this one reaches y 92,
        // past the band's top at 90.
        Gem(c, 104, 62, 30);
        Gem(c, 152, 56, 26);
        Gem(c, 128, 40, 22);
        c.Glow(90, 50, 50, new Vector3(0.2f, 0.25f, 0.3f));
        return c;
    }

    public static Canvas Chest()
    {
        var c = new Canvas(256, 256);
        c.Ellipse(128, 234, 100, 14, C("#000000", 0.15f), 6);
        c.RoundRect(34, 124, 222, 226, 12, C("#9C5B2E"));
        c.RoundRect(34, 124, 222, 138, 6, C("#FFC93C"));
        c.RoundRect(34, 200, 222, 212, 6, C("#FFC93C"));
        c.RoundRect(114, 136, 142, 172, 6, C("#FFC93C"));
        c.Circle(128, 156, 6, C("#6E3A1A"));
        Gem(c, 82, 112, 30);
        Gem(c, 128, 100, 36);
        Gem(c, 176, 112, 30);
        Gem(c, 104, 80, 20);
        Gem(c, 154, 78, 22);
        // The open lid is one concave outline, up the outside and back along the inside. Drawn
        // after the gems, it covers the outer corner of the left one.
        c.Polygon(new[] { new Vector2(30, 124), new Vector2(52, 40), new Vector2(204, 40), new Vector2(226, 124), new Vector2(206, 124), new Vector2(190, 58), new Vector2(66, 58), new Vector2(50, 124) }, C("#B36A35"));
        c.Glow(128, 96, 90, new Vector3(0.25f, 0.3f, 0.35f));
        return c;
    }
}
