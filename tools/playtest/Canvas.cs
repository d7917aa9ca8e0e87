/*
 * Draws into one byte buffer, four bytes a pixel, row after row. Rectangles, lines and dots work
 * out a cover for each pixel and go through Blend, which clips and mixes. TurnedLeft and Paste
 * copy whole pixels instead, and Save encodes the buffer. Later drawing lies over earlier drawing,
 * so call order decides what shows.
 */
using Rollway.Engine;

namespace Rollway.Playtest;

/// <summary>A picture in memory: filled rectangles, thick lines, dots and text, saved as PNG.</summary>
sealed class Canvas
{
    public readonly int Width, Height;
    readonly byte[] rgba;

    public Canvas(int width, int height, (byte r, byte g, byte b) background)
    {
        Width = width;
        Height = height;
        rgba = new byte[width * height * 4];
        // Alpha is set to 255 here and Blend leaves it alone, so the picture stays opaque.
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (background.r, background.g, background.b, 255);
    }

    /// <summary>Mixes a colour into one pixel by <paramref name="cover"/> (0 to 1).</summary>
    public void Blend(int x, int y, (byte r, byte g, byte b) c, float cover)
    {
        // Shapes may overhang the edges because outside pixels are dropped here; a negative cover,
        // which lines and dots pass beyond their rim, also draws nothing.
        if (x < 0 || y < 0 || x >= Width || y >= Height || cover <= 0f) return;
        cover = MathF.Min(cover, 1f);
        int i = (y * Width + x) * 4;
        rgba[i] = (byte)(rgba[i] + (c.r - rgba[i]) * cover);
        rgba[i + 1] = (byte)(rgba[i + 1] + (c.g - rgba[i + 1]) * cover);
        rgba[i + 2] = (byte)(rgba[i + 2] + (c.b - rgba[i + 2]) * cover);
    }

    /// <summary>
    /// Corners may come in either order. Partly touched pixels are filled whole: x from 1.2 to 3.4
    /// fills columns 1, 2 and 3.
    /// </summary>
    public void FillRect(float x0, float y0, float x1, float y1, (byte r, byte g, byte b) c)
    {
        for (int y = (int)MathF.Floor(MathF.Min(y0, y1)); y < (int)MathF.Ceiling(MathF.Max(y0, y1)); y++)
            for (int x = (int)MathF.Floor(MathF.Min(x0, x1)); x < (int)MathF.Ceiling(MathF.Max(x0, x1)); x++)
                Blend(x, y, c, 1f);
    }

    /// <summary>A line <paramref name="thickness"/> pixels wide with soft edges.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, (byte r, byte g, byte b) c)
    {
        float half = thickness * 0.5f;
        int minX = (int)MathF.Floor(MathF.Min(x0, x1) - half - 1), maxX = (int)MathF.Ceiling(MathF.Max(x0, x1) + half + 1);
        int minY = (int)MathF.Floor(MathF.Min(y0, y1) - half - 1), maxY = (int)MathF.Ceiling(MathF.Max(y0, y1) + half + 1);
        float dx = x1 - x0, dy = y1 - y0, length2 = dx * dx + dy * dy;
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Nearest point on the segment, as a fraction of its length. Clamping rounds the
                // ends, and a zero-length line becomes a dot instead of dividing by zero.
                float t = length2 > 0 ? Math.Clamp(((px - x0) * dx + (py - y0) * dy) / length2, 0f, 1f) : 0f;
                float ex = x0 + t * dx - px, ey = y0 + t * dy - py;
                float distance = MathF.Sqrt(ex * ex + ey * ey);
                // Thickness 3 gives full cover up to 1 pixel from the line, half at 1.5 and none
                // from 2.
                Blend(x, y, c, half + 0.5f - distance);
            }
    }

    public void Dot(float cx, float cy, float radius, (byte r, byte g, byte b) c)
    {
        for (int y = (int)(cy - radius - 1); y <= (int)(cy + radius + 1); y++)
            for (int x = (int)(cx - radius - 1); x <= (int)(cx + radius + 1); x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // The rim fades over one pixel: radius 4 is solid to 3.5 and gone at 4.5.
                Blend(x, y, c, radius + 0.5f - d);
            }
    }

    public void Save(string path)
    {
        var png = ImageCodec.EncodePng(Width, Height, rgba) ?? throw new InvalidOperationException($"{path}: the picture could not be encoded");
        // The full path gives a bare file name a folder too.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, png);
    }

    /// <summary>A copy turned a quarter anticlockwise (for an upright axis title).</summary>
    public Canvas TurnedLeft()
    {
        var turned = new Canvas(Height, Width, (0, 0, 0));
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // The last column becomes the first row: in a 3 by 2 picture, pixel (2, 0) moves
                // to (0, 0) and (0, 1) to (1, 2).
                int from = (y * Width + x) * 4, to = ((Width - 1 - x) * Height + y) * 4;
                Array.Copy(rgba, from, turned.rgba, to, 4);
            }
        return turned;
    }

    /// <summary>
    /// Overwrites without mixing. The offsets may be negative; whatever falls outside is skipped.
    /// </summary>
    public void Paste(Canvas other, int left, int top)
    {
        for (int y = 0; y < other.Height; y++)
            for (int x = 0; x < other.Width; x++)
            {
                int from = (y * other.Width + x) * 4;
                int tx = left + x, ty = top + y;
                if (tx < 0 || ty < 0 || tx >= Width || ty >= Height) continue;
                Array.Copy(other.rgba, from, rgba, (ty * Width + tx) * 4, 4);
            }
    }
}
