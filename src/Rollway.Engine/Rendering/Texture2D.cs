namespace Rollway.Engine;

/// <summary>
/// A picture held in memory as RGBA bytes, rows from the top. Pixel coordinates of the accessors
/// start at the bottom-left corner, as texture coordinates do.
/// </summary>
public sealed class Texture2D : Texture
{
    byte[] pixels;

    public Texture2D(int width, int height)
    {
        width = Math.Clamp(width, 1, 8192);
        height = Math.Clamp(height, 1, 8192);
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    /// <summary>Wraps decoded RGBA bytes (rows from the top).</summary>
    internal Texture2D(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size");
        Width = width;
        Height = height;
        pixels = rgba;
    }

    /// <summary>RGBA bytes, rows from the top (for the back end).</summary>
    internal byte[] RawPixels => pixels;

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = Index(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = Index(x, y);
        pixels[i] = ToByte(c.R);
        pixels[i + 1] = ToByte(c.G);
        pixels[i + 2] = ToByte(c.B);
        pixels[i + 3] = ToByte(c.A);
    }

    /// <summary>Fills the whole picture with one colour.</summary>
    public void Fill(Color c)
    {
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
        for (int i = 0; i < pixels.Length; i += 4) { pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a; }
    }

    int opaqueVersion = int.MinValue;
    bool opaque;

    /// <summary>Whether every pixel is fully opaque as last applied (cached until the next <see cref="Apply"/>).</summary>
    internal bool IsOpaque
    {
        get
        {
            if (opaqueVersion == Version) return opaque;
            opaqueVersion = Version;
            opaque = true;
            for (int i = 3; i < pixels.Length; i += 4) if (pixels[i] != 255) { opaque = false; break; }
            return opaque;
        }
    }

    /// <summary>Sends changed pixels to the back end on the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>Replaces the picture with an encoded image (PNG, JPEG, BMP, TGA). False and a log line on bad data.</summary>
    public bool LoadImage(byte[] encoded, string fileType = ".png")
    {
        var decoded = ImageCodec.Decode(encoded, fileType, Name);
        if (decoded is null) return false;
        Width = decoded.Value.width;
        Height = decoded.Value.height;
        pixels = decoded.Value.rgba;
        Apply();
        return true;
    }

    /// <summary>Encodes the picture as PNG.</summary>
    public byte[]? EncodeToPNG() => ImageCodec.EncodePng(Width, Height, pixels);

    int Index(int x, int y) => ((Height - 1 - y) * Width + x) * 4;
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A 1×1 white picture (the look of "no texture").</summary>
    public static Texture2D WhiteTexture { get; } = MakeWhite();

    static Texture2D MakeWhite()
    {
        var t = new Texture2D(1, 1) { Name = "white" };
        t.Fill(Color.White);
        return t;
    }
}
