using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Rendering;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>Small questions asked of a drawn game view (coordinates from the bottom-left).</summary>
static class Pixels
{
    /// <summary>The mean position of pixels that match, or null when none do.</summary>
    public static Vector2? Centroid(PixelImage img, Func<Color, bool> match)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
                if (match(img.At(x, y))) { sx += x; sy += y; n++; }
        return n == 0 ? null : new Vector2((float)(sx / n), (float)(sy / n));
    }

    public static int Count(PixelImage img, Rect area, Func<Color, bool> match)
    {
        int n = 0;
        for (int y = (int)area.Y; y < (int)area.YMax; y++)
            for (int x = (int)area.X; x < (int)area.XMax; x++)
                if (match(img.At(x, y))) n++;
        return n;
    }

    public static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    public static bool IsRed(Color c) => c.R > 0.7f && c.G < 0.3f && c.B < 0.3f;
    public static bool IsGreen(Color c) => c.G > 0.7f && c.R < 0.3f && c.B < 0.3f;

    /// <summary>The colour at the screen point of a world position seen by a camera.</summary>
    public static Color AtWorld(PixelImage img, Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return img.At((int)s.X, (int)s.Y);
    }
}
