using System.Numerics;

namespace Rollway.CleanerGen.Looks;

/// <summary>A small RGBA picture painted pixel by pixel, saved as PNG; the same code gives the same bytes.</summary>
sealed class Picture
{
    public readonly int Size;
    readonly Vector4[] px;

    public Picture(int size, Rgb fill)
    {
        Size = size;
        px = Enumerable.Repeat(C(fill), size * size).ToArray();
    }

    public static Vector4 C(Rgb c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>Paints every pixel from its centre in units of the picture (0 to 1, y down).</summary>
    public Picture Paint(Func<float, float, Vector4, Vector4> f)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                px[y * Size + x] = f((x + 0.5f) / Size, (y + 0.5f) / Size, px[y * Size + x]);
        return this;
    }

    public byte[] ToPng()
    {
        var bytes = new byte[px.Length * 4];
        for (int i = 0; i < px.Length; i++)
        {
            var p = Vector4.Clamp(px[i], Vector4.Zero, Vector4.One);
            bytes[i * 4] = (byte)MathF.Round(p.X * 255);
            bytes[i * 4 + 1] = (byte)MathF.Round(p.Y * 255);
            bytes[i * 4 + 2] = (byte)MathF.Round(p.Z * 255);
            bytes[i * 4 + 3] = (byte)MathF.Round(p.W * 255);
        }
        return Rollway.Engine.ImageCodec.EncodePng(Size, Size, bytes) ?? throw new InvalidOperationException("the picture encoder is not available");
    }

    /// <summary>Coverage of an edge at signed distance <paramref name="d"/> (in picture units), smoothed over one pixel.</summary>
    public float Edge(float d) => Math.Clamp(0.5f - d * Size, 0f, 1f);
}
