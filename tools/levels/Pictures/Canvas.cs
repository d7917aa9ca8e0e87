/*
 * Holds a picture in memory, paints on it and encodes it as PNG. The round shapes, boxes and lines
 * each describe themselves as a distance function, which Sdf turns into coverage and passes to
 * Blend; Polygon counts samples instead, and Glow goes through Add. Everything writes to one
 * shared pixel array at once, so the order of calls decides what lies on top. ToPng comes last and
 * takes the pixels as they are at that moment.
 */
using System.Numerics;
using Rollway.LevelGen.Docs;

namespace Rollway.LevelGen.Pictures;

/// <summary>
/// A small software painter: an RGBA picture in floating point with shapes drawn "over" what is
/// there, edges smoothed by coverage (analytic for round shapes, 4 × 4 samples for polygons).
/// Coordinates are pixels from the top-left corner, y down, as in the saved PNG.
/// </summary>
sealed class Canvas
{
    public readonly int Width, Height;
    /// <summary>
    /// Rows follow each other from the top. Colour is stored unmultiplied by alpha and may lie
    /// outside 0..1 after Shade or the indexer; ToRgba clamps it.
    /// </summary>
    readonly Vector4[] px;

    public Canvas(int width, int height, Vector4? fill = null)
    {
        Width = width;
        Height = height;
        px = new Vector4[width * height];
        if (fill is { } f) Array.Fill(px, f);
    }

    /// <summary>
    /// Does no range check of its own: x must be in 0..Width - 1, since a larger x lands in a later
    /// row. Blend and Add test the range themselves.
    /// </summary>
    public Vector4 this[int x, int y]
    {
        get => px[y * Width + x];
        set => px[y * Width + x] = value;
    }

    public static Vector4 C(Rgb c, float alpha = 1f) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f * alpha);
    public static Vector4 C(string hex, float alpha = 1f) => C(Rgb.Hex(hex), alpha);

    /// <summary>Every pixel from a function of its centre (x, y in pixels).</summary>
    public void Shade(Func<float, float, Vector4> f)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                px[y * Width + x] = f(x + 0.5f, y + 0.5f);
    }

    /// <summary>Blends a colour over a pixel with a coverage of 0..1.</summary>
    public void Blend(int x, int y, Vector4 c, float coverage)
    {
        // As uint a negative number becomes huge, so one comparison covers both ends. Shapes may
        // therefore hang over the edge of the picture.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = Math.Clamp(c.W * coverage, 0, 1);
        if (a <= 0) return;
        ref var d = ref px[y * Width + x];
        // The result's alpha, by which the mixed colour is divided to undo the weighting. Alpha
        // 0.5 over an opaque pixel gives 1 and an even mix; over an empty pixel it gives 0.5 and
        // the pure new colour, with no dark fringe.
        float outA = a + d.W * (1 - a);
        if (outA <= 1e-6f) { d = Vector4.Zero; return; }
        var rgb = (new Vector3(c.X, c.Y, c.Z) * a + new Vector3(d.X, d.Y, d.Z) * d.W * (1 - a)) / outA;
        d = new Vector4(rgb, outA);
    }

    /// <summary>Adds light (for glows), keeping alpha.</summary>
    public void Add(int x, int y, Vector3 light)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        ref var d = ref px[y * Width + x];
        // Alpha rises to the light's length where it was lower, which makes a glow visible on
        // empty pixels; an opaque pixel stays at 1.
        d = new Vector4(Vector3.Min(new Vector3(d.X, d.Y, d.Z) + light, Vector3.One), MathF.Max(d.W, MathF.Min(1, light.Length())));
    }

    /// <summary>A shape given by its signed distance (negative inside), in a bounding box.</summary>
    public void Sdf(float x0, float y0, float x1, float y1, Func<float, float, float> distance, Vector4 colour, float soften = 1f)
    {
        // The box is widened by 2 pixels for the soft edge and cut to the picture; a shape wholly
        // outside leaves the loops empty.
        int ix0 = Math.Max(0, (int)MathF.Floor(x0 - 2)), iy0 = Math.Max(0, (int)MathF.Floor(y0 - 2));
        int ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1 + 2)), iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1 + 2));
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
            {
                float d = distance(x + 0.5f, y + 0.5f);
                // An edge through the pixel's centre gives half coverage. With soften = 1, d =
                // -0.5 gives 1, d = 0.25 gives 0.25 and d = 0.5 gives 0.
                float cov = Math.Clamp(0.5f - d / soften, 0, 1);
                if (cov > 0) Blend(x, y, colour, cov);
            }
    }

    public void Circle(float cx, float cy, float r, Vector4 colour, float soften = 1f) =>
        Sdf(cx - r - soften, cy - r - soften, cx + r + soften, cy + r + soften, (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, colour, soften);

    public void Ellipse(float cx, float cy, float rx, float ry, Vector4 colour, float soften = 1f) =>
        Sdf(cx - rx, cy - ry, cx + rx, cy + ry, (x, y) =>
        {
            float dx = (x - cx) / rx, dy = (y - cy) / ry;
            float k = MathF.Sqrt(dx * dx + dy * dy);
            // An estimate of the distance, exact along the shorter axis and too small along the
            // longer. For radii 78 and 16, a point 7.8 pixels past the long end has k = 1.1 and
            // counts as 1.6 away, so the long ends look softer. Both radii must be above 0.
            return (k - 1) * MathF.Min(rx, ry);
        }, colour, soften);

    public void Ring(float cx, float cy, float r, float thickness, Vector4 colour) =>
        Sdf(cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness,
            (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - thickness / 2, colour);

    public void RoundRect(float x0, float y0, float x1, float y1, float radius, Vector4 colour) =>
        Sdf(x0, y0, x1, y1, (x, y) =>
        {
            // Measures against an inner box shrunk by radius, then subtracts radius to round the
            // corners. A 20 × 10 box with radius 2 has hx = 8 and hy = 3; its centre gives 0 - 3 -
            // 2 = -5, the distance to the nearest side.
            float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2, hx = (x1 - x0) / 2 - radius, hy = (y1 - y0) / 2 - radius;
            float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
            float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        }, colour);

    /// <summary>A thick line with round ends.</summary>
    public void Line(float ax, float ay, float bx, float by, float width, Vector4 colour) =>
        Sdf(MathF.Min(ax, bx) - width, MathF.Min(ay, by) - width, MathF.Max(ax, bx) + width, MathF.Max(ay, by) + width, (x, y) =>
        {
            var p = new Vector2(x - ax, y - ay);
            var d = new Vector2(bx - ax, by - ay);
            // t is the nearest point along the segment; clamping it makes the round ends. The 1e-6
            // floor avoids 0 / 0 when both ends coincide, which then draws a dot.
            float t = Math.Clamp(Vector2.Dot(p, d) / MathF.Max(1e-6f, d.LengthSquared()), 0, 1);
            return (p - d * t).Length() - width / 2;
        }, colour);

    /// <summary>A filled polygon (even–odd), edges smoothed by 4 × 4 samples per pixel.</summary>
    public void Polygon(IReadOnlyList<Vector2> pts, Vector4 colour)
    {
        if (pts.Count < 3) return;
        float minX = pts.Min(p => p.X), maxX = pts.Max(p => p.X), minY = pts.Min(p => p.Y), maxY = pts.Max(p => p.Y);
        int ix0 = Math.Max(0, (int)minX), ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        int iy0 = Math.Max(0, (int)minY), iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (Inside(pts, x + (sx + 0.5f) / 4, y + (sy + 0.5f) / 4)) inside++;
                // Four of the 16 samples inside give a coverage of 0.25.
                if (inside > 0) Blend(x, y, colour, inside / 16f);
            }
    }

    static bool Inside(IReadOnlyList<Vector2> pts, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            // Casts a ray to the right and flips at each edge it crosses. The first test skips
            // horizontal edges, so the division by b.Y - a.Y is never by zero, and counts a corner
            // shared by two edges consistently.
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>A soft glow: light added around a point, fading with distance.</summary>
    public void Glow(float cx, float cy, float r, Vector3 light)
    {
        int x0 = Math.Max(0, (int)(cx - r)), x1 = Math.Min(Width - 1, (int)(cx + r));
        int y0 = Math.Max(0, (int)(cy - r)), y1 = Math.Min(Height - 1, (int)(cy + r));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) / r;
                // The square makes the light fade quickly: halfway out only a quarter is left.
                if (d < 1) Add(x, y, light * (1 - d) * (1 - d));
            }
    }

    /// <summary>The picture as RGBA bytes, rows from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < px.Length; i++)
        {
            // The clamp must come before the cast to byte, which cannot hold values outside
            // 0..255.
            var p = Vector4.Clamp(px[i], Vector4.Zero, Vector4.One);
            bytes[i * 4] = (byte)MathF.Round(p.X * 255);
            bytes[i * 4 + 1] = (byte)MathF.Round(p.Y * 255);
            bytes[i * 4 + 2] = (byte)MathF.Round(p.Z * 255);
            bytes[i * 4 + 3] = (byte)MathF.Round(p.W * 255);
        }
        return bytes;
    }

    /// <summary>
    /// A null from the encoder becomes an exception here, so callers never receive a missing
    /// picture.
    /// </summary>
    public byte[] ToPng() => Rollway.Engine.ImageCodec.EncodePng(Width, Height, ToRgba())
        ?? throw new InvalidOperationException("the picture encoder is not available");
}
