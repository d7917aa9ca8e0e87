/*
 * Averages each 2x2 block of pixels into one and packs the halved pictures left to right, top
 * edges aligned, into one RGBA buffer saved as PNG.
 */
using Rollway.Engine;

namespace Rollway.LevelShots;

/// <summary>Puts pictures side by side at half size, for looking at several at once.</summary>
static class Montage
{
    public static int Run(string output, IReadOnlyList<string> inputs)
    {
        var pictures = inputs.Select(p => ImageCodec.Decode(File.ReadAllBytes(p), ".png", p) ?? throw new InvalidDataException(p)).ToList();
        // Integer halving drops an odd last row or column (5 pixels give 2); below a picture
        // shorter than the tallest, the buffer stays zero, which is transparent.
        int w = pictures.Sum(p => p.width / 2), h = pictures.Max(p => p.height / 2);
        var rgba = new byte[w * h * 4];
        int x0 = 0;
        foreach (var (pw, ph, px) in pictures)
        {
            for (int y = 0; y < ph / 2; y++)
                for (int x = 0; x < pw / 2; x++)
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = 0;
                        for (int dy = 0; dy < 2; dy++)
                            for (int dx = 0; dx < 2; dx++) sum += px[((y * 2 + dy) * pw + x * 2 + dx) * 4 + c];
                        rgba[(y * w + x0 + x) * 4 + c] = (byte)(sum / 4);
                    }
            x0 += pw / 2;
        }
        File.WriteAllBytes(output, ImageCodec.EncodePng(w, h, rgba)!);
        return 0;
    }
}
