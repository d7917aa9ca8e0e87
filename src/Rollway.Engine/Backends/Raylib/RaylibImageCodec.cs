using Raylib_cs;

namespace Rollway.Engine.Desktop;

/// <summary>Picture decoding and PNG encoding through raylib's image functions (CPU only, no window needed).</summary>
internal sealed unsafe class RaylibImageCodec : ImageCodec.IImplementation
{
    // raylib reports every decoded picture on standard output, which must stay clean for --dump,
    // also in a headless run that never opens the window (where the level is set too).
    // Process-wide: the drawing library's log level is the process's.
    static bool quieted;

    public (int width, int height, byte[] rgba)? Decode(byte[] data, string fileType)
    {
        if (data.Length == 0) return null;
        if (!quieted) { quieted = true; Raylib.SetTraceLogLevel(TraceLogLevel.Error); }
        var image = Raylib.LoadImageFromMemory(fileType.ToLowerInvariant(), data);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return (image.Width, image.Height, rgba);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public byte[]? EncodePng(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) return null;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int size = 0;
            using var type = ".png".ToUtf8Buffer();
            byte* png = Raylib.ExportImageToMemory(image, type.AsPointer(), &size);
            if (png == null || size <= 0) return null;
            try { return new ReadOnlySpan<byte>(png, size).ToArray(); }
            finally { Raylib.MemFree(png); }
        }
    }
}
