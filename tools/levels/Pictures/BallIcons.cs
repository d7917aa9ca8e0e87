/*
 * Paints one shop picture per call and returns it as PNG bytes. Draw picks a painter by name; each
 * painter makes its own Canvas, lays the shadow down first and then works from back to front,
 * because later shapes cover earlier ones. Sphere differs from the drawn figures: for each sample
 * it finds a direction on the ball, asks BallSkins.Colour for the skin there and lights it.
 * Nothing is kept between calls.
 */
using System.Numerics;
using Rollway.LevelGen.Docs;

namespace Rollway.LevelGen.Pictures;

/// <summary>
/// The shop's ball pictures (256 × 256, transparent around): the rolling balls are their own
/// skins painted on a lit sphere seen from a little above; the chick, penguin and robot are drawn.
/// </summary>
static class BallIcons
{
    const int Size = 256;

    /// <summary>
    /// Names are matched exactly and every other name goes to Sphere, where BallSkins.Colour
    /// returns white for a name it has no case for. A new drawn figure therefore needs its own arm
    /// here, or it comes out as a plain white ball.
    /// </summary>
    public static byte[] Draw(string name) => name switch
    {
        "Chick" => Chick().ToPng(),
        "Penguin" => Penguin().ToPng(),
        "Robot" => Robot().ToPng(),
        _ => Sphere(name).ToPng(),
    };

    static Vector4 C(string hex, float a = 1) => Canvas.C(hex, a);

    static void Shadow(Canvas c, float cx, float cy, float rx, float ry)
    {
        // The ellipses shrink from full size to half, so the shadow deepens inwards in steps. In
        // the middle all six overlap, giving an alpha of 1 - 0.94^6, about 0.31.
        for (int i = 0; i < 6; i++) c.Ellipse(cx, cy, rx * (1 - i * 0.1f), ry * (1 - i * 0.1f), new Vector4(0.1f, 0.08f, 0.15f, 0.06f), 6);
    }

    static Canvas Sphere(string name)
    {
        var c = new Canvas(Size, Size);
        Shadow(c, 128, 226, 78, 16);
        const float cx = 128, cy = 120, r = 98;
        // Turns the skin lookup only, about X first and then Y. The middle of the disc is looked
        // up as (0, 0, -1), which lands near (0.53, 0.34, -0.78); the positive Y is what shows the
        // ball from above.
        var view = Matrix4x4.CreateRotationX(0.35f) * Matrix4x4.CreateRotationY(-0.6f);
        // The light is given in picture axes (x right, y up, z towards the viewer) and is compared
        // with nv, not with the turned n, so the highlight stays at the upper left whatever view
        // is.
        var light = Vector3.Normalize(new Vector3(-0.55f, 0.7f, 0.55f));
        bool glassy = name is "Crystal" or "Ghost";
        bool glowing = name is "Lava" or "Star";
        float shine = name switch { "Gold" => 0.9f, "Crystal" => 0.8f, "Basketball" => 0.15f, "Orange" => 0.3f, _ => 0.45f };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Four samples per pixel for a smooth rim.
                var sum = Vector4.Zero;
                for (int s = 0; s < 4; s++)
                {
                    float px = x + 0.25f + 0.5f * (s % 2), py = y + 0.25f + 0.5f * (s / 2);
                    float dx = (px - cx) / r, dy = (cy - py) / r;
                    float d2 = dx * dx + dy * dy;
                    // A sample off the disc adds nothing but still counts in the division by 4,
                    // which gives the rim its partial alpha. Skipping it also keeps 1 - d2 from
                    // going negative under the root.
                    if (d2 > 1) continue;
                    var nv = new Vector3(dx, dy, MathF.Sqrt(1 - d2));
                    var n = Vector3.TransformNormal(new Vector3(nv.X, nv.Y, -nv.Z), view);
                    var baseCol = BallSkins.Colour(name, Vector3.Normalize(n));
                    float diffuse = MathF.Max(0, Vector3.Dot(nv, light));
                    var half = Vector3.Normalize(light + Vector3.UnitZ);
                    float specular = MathF.Pow(MathF.Max(0, Vector3.Dot(nv, half)), 40) * shine;
                    // Rises from 0 in the middle to 1 at the silhouette. It drives the bluish edge
                    // tint and takes glassy balls from an alpha of 0.78 to 1.
                    float rim = MathF.Pow(1 - nv.Z, 3);
                    Vector3 col = glowing
                        ? baseCol * (0.85f + 0.25f * diffuse)
                        : baseCol * (0.45f + 0.62f * diffuse) + new Vector3(specular);
                    col = Vector3.Lerp(col, new Vector3(0.55f, 0.6f, 0.85f) * 0.6f, rim * 0.25f);
                    float alpha = glassy ? 0.78f + 0.22f * rim : 1;
                    // The colour is summed multiplied by its alpha, so clearer samples weigh less
                    // in the average.
                    sum += new Vector4(Vector3.Clamp(col, Vector3.Zero, Vector3.One) * alpha, alpha);
                }
                if (sum.W <= 0) continue;
                var avg = sum / 4;
                // Two opaque hits out of four give avg.W = 0.5, and dividing by it restores the
                // full colour. Blend multiplies colour alpha by coverage, so the opacity is passed
                // once, as coverage, with the colour's alpha at 1.
                c.Blend(x, y, new Vector4(new Vector3(avg.X, avg.Y, avg.Z) / avg.W, 1), avg.W);
            }
        if (name == "Ghost")
        {
            c.Ellipse(100, 104, 11, 16, C("#221E2C"));
            c.Ellipse(140, 104, 11, 16, C("#221E2C"));
            c.Ellipse(120, 142, 12, 8, C("#221E2C", 0.85f));
        }
        if (name == "Orange")
        {
            c.Polygon(new[] { new Vector2(128, 26), new Vector2(160, 10), new Vector2(176, 18), new Vector2(148, 34) }, C("#4CAF50"));
            c.Line(128, 30, 126, 18, 6, C("#6D4C2F"));
        }
        if (name == "Crystal")
            c.Polygon(new[] { new Vector2(128, 84), new Vector2(152, 112), new Vector2(128, 158), new Vector2(104, 112) }, C("#FFFFFF", 0.75f));
        // The glow reaches about 62 + 30 = 92 pixels from the ball's centre, inside its radius of
        // 98, so it brightens the ball without lighting the empty surroundings.
        c.Glow(86, 74, 30, new Vector3(0.25f));
        return c;
    }

    static Canvas Chick()
    {
        var c = new Canvas(Size, Size);
        Shadow(c, 128, 228, 70, 14);
        c.Line(108, 196, 104, 222, 8, C("#FF8A1F"));
        c.Line(148, 196, 152, 222, 8, C("#FF8A1F"));
        c.Ellipse(100, 224, 16, 6, C("#FF8A1F"));
        c.Ellipse(156, 224, 16, 6, C("#FF8A1F"));
        // The body comes after the legs and feet to hide their upper parts; the wings and head
        // follow so that they overlap it.
        c.Ellipse(128, 156, 78, 66, C("#FFD93D"));
        c.Ellipse(128, 172, 56, 40, C("#FFE680"));
        c.Ellipse(56, 156, 18, 34, C("#FFC21F"));
        c.Ellipse(200, 156, 18, 34, C("#FFC21F"));
        c.Circle(128, 88, 56, C("#FFD93D"));
        c.Ellipse(128, 34, 10, 16, C("#FFC21F"));
        c.Ellipse(146, 38, 8, 12, C("#FFC21F"));
        c.Circle(106, 84, 9, C("#221E2C"));
        c.Circle(150, 84, 9, C("#221E2C"));
        c.Circle(109, 81, 3, C("#FFFFFF"));
        c.Circle(153, 81, 3, C("#FFFFFF"));
        c.Polygon(new[] { new Vector2(114, 100), new Vector2(142, 100), new Vector2(128, 122) }, C("#FF8A1F"));
        c.Ellipse(92, 106, 10, 6, C("#FF9FB0", 0.8f));
        c.Ellipse(164, 106, 10, 6, C("#FF9FB0", 0.8f));
        c.Glow(100, 60, 40, new Vector3(0.12f));
        return c;
    }

    static Canvas Penguin()
    {
        var c = new Canvas(Size, Size);
        Shadow(c, 128, 230, 66, 13);
        c.Ellipse(102, 224, 22, 9, C("#FF8A1F"));
        c.Ellipse(154, 224, 22, 9, C("#FF8A1F"));
        c.Ellipse(128, 140, 74, 90, C("#2E3440"));
        c.Ellipse(54, 150, 16, 46, C("#2E3440"));
        c.Ellipse(202, 150, 16, 46, C("#2E3440"));
        c.Ellipse(128, 160, 52, 66, C("#FFFFFF"));
        // The face and belly are the same opaque white and overlap, so they merge into one patch
        // without a seam.
        c.Ellipse(128, 96, 46, 34, C("#FFFFFF"));
        c.Circle(110, 92, 8, C("#221E2C"));
        c.Circle(146, 92, 8, C("#221E2C"));
        c.Circle(112, 89, 2.5f, C("#FFFFFF"));
        c.Circle(148, 89, 2.5f, C("#FFFFFF"));
        c.Polygon(new[] { new Vector2(116, 104), new Vector2(140, 104), new Vector2(128, 120) }, C("#FF8A1F"));
        c.Ellipse(92, 112, 9, 5, C("#FF9FB0", 0.85f));
        c.Ellipse(164, 112, 9, 5, C("#FF9FB0", 0.85f));
        c.Glow(96, 70, 40, new Vector3(0.1f));
        return c;
    }

    static Canvas Robot()
    {
        var c = new Canvas(Size, Size);
        Shadow(c, 128, 230, 70, 13);
        c.RoundRect(92, 184, 116, 222, 6, C("#4A5568"));
        c.RoundRect(140, 184, 164, 222, 6, C("#4A5568"));
        c.RoundRect(84, 214, 120, 228, 5, C("#C9D3E0"));
        c.RoundRect(136, 214, 172, 228, 5, C("#C9D3E0"));
        c.RoundRect(50, 120, 72, 176, 10, C("#4A5568"));
        c.RoundRect(184, 120, 206, 176, 10, C("#4A5568"));
        // The torso starts at y = 112 and ends at 194, covering the tops of the legs, which begin
        // at 184. The head below covers the foot of the antenna in the same way.
        c.RoundRect(72, 112, 184, 194, 16, C("#C9D3E0"));
        c.Circle(128, 150, 16, C("#5FE3FF"));
        c.Circle(128, 150, 8, C("#E8FCFF"));
        c.Line(128, 48, 128, 28, 6, C("#4A5568"));
        c.Circle(128, 24, 9, C("#FF6B5E"));
        c.RoundRect(80, 46, 176, 110, 18, C("#C9D3E0"));
        c.RoundRect(94, 66, 162, 90, 10, C("#2B3342"));
        c.RoundRect(102, 72, 120, 84, 5, C("#5FE3FF"));
        c.RoundRect(136, 72, 154, 84, 5, C("#5FE3FF"));
        c.Glow(100, 60, 36, new Vector3(0.15f));
        return c;
    }
}
